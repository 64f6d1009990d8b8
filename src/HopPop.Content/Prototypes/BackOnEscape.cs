using HopPop.Engine.Input;
using HopPop.Engine.Scene;

namespace HopPop.Content.Prototypes;

/// <summary>Escape in a Lab scene goes one step up instead of quitting.</summary>
public sealed class BackOnEscape : Component, IUpdates
{
    public PrototypeGallery gallery = null!;

    public void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            gallery.Back(World);
        }
    }
}
