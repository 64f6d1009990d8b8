using HopPop.Engine.Input;
using HopPop.Engine.Scene;

namespace HopPop.Content.Prototypes;

/// <summary>Design-time binding of a key to a public operation, as a button binds a click.</summary>
public sealed class KeyAction : Component, IUpdates
{
    public Key key;
    public Action action = null!;

    // The key claimed at activation, so the claim let go is the one taken even if the field changed since.
    private Key _claimed;

    // The scene's own meaning of the key wins over the UI's (Space is also the main button's key).
    protected override void OnActivate()
    {
        _claimed = key;
        Input.ClaimKey(_claimed);
    }

    protected override void OnDeactivate() => Input.ReleaseClaim(_claimed);

    public void OnUpdate()
    {
        if (Input.GetKeyDown(key))
        {
            action();
        }
    }
}
