using HopPop.Engine.Input;
using HopPop.Engine.Scene;

namespace HopPop.Content.Prototypes;

/// <summary>Design-time binding of a key to a public operation, as a button binds a click.</summary>
public sealed class KeyAction : Component, IUpdates
{
    public Key key;
    public Action action = null!;

    public void OnUpdate()
    {
        if (Input.GetKeyDown(key))
        {
            action();
        }
    }
}
