using HopPop.Engine.Animation;
using HopPop.Engine.Scene;

namespace HopPop.Game.Ui;

/// <summary>One UI screen: its root object and the state machine that plays its open and close animations.</summary>
public sealed class UIScreenClass
{
    /// <summary>Note for the designer only.</summary>
    public string About = "";
    public SceneObject ScreenObject = null!;
    public Animator ScreenAnimatior = null!;
    /// <summary>Seconds; kept for the designer, nothing waits on it.</summary>
    public float Startdelay;
    /// <summary>Seconds between starting the closing animation and switching screens.</summary>
    public float EndDelay = 0.5f;
}
