using System.Numerics;
using HopPop.Engine;
using HopPop.Engine.Maths;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;
using HopPop.Game.Ui;

namespace HopPop.Content.Screens;

/// <summary>The "quit?" pop-up that Escape opens during a race: QUIT or RESUME, over a paused race.</summary>
public static class QuitQuestionBuilder
{
    /// <summary>
    /// Canvas positions, though the buttons are children of a card centred at (0, 20). Build
    /// subtracts that offset: QUIT gets local (0, -40) and lands at (0, -20). If the card moves,
    /// the subtraction must follow.
    /// </summary>
    public static readonly Vector2 QuitButton = new(0f, -20f);
    public static readonly Vector2 ResumeButton = new(0f, -140f);

    internal static void Build(World world, Transform canvas)
    {
        SceneObject keyObject = world.CreateObject("EscapeKey", canvas);
        EscapeKey key = keyObject.AddComponent<EscapeKey>();

        SceneObject root = UiBuild.PopUp(world, "QuitQuestion", canvas, out _);
        Transform r = root.Transform;
        UiBuild.Backdrop(world, "QuitBackdrop", r, ScreenColors.Dim);
        SceneObject card = UiBuild.Card(world, "QuitCard", r, new Vector2(0f, 20f), new Vector2(420f, 400f));
        Transform c = card.Transform;
        UiText title = UiBuild.Label(world, "QuitTitle", c, new Vector2(0f, 120f), new Vector2(380f, 70f), "QUIT THE GAME?", 44f, ScreenColors.Heading, UiTextEffect.Shadow);
        title.EffectColor = ColorRgba.Black.WithAlpha(0.25f);
        UiBuild.TextButton(world, "QuitButton", c, QuitButton - new Vector2(0f, 20f), new Vector2(260f, 96f), ScreenColors.Retry, "QUIT", 44f, key.Quit);
        // Enter or Space with no button ringed resumes: the safe answer.
        UiBuild.TextButton(world, "ResumeButton", c, ResumeButton - new Vector2(0f, 20f), new Vector2(260f, 96f), ScreenColors.Continue, "RESUME", 44f, key.Resume).Main = true;
        // The race waits while the question is up.
        root.AddComponent<PauseWhileActive>();
        root.SetActive(false);
        key.quitQuestion = root;
    }
}
