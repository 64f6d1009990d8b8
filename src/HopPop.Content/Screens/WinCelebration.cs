using System.Numerics;
using HopPop.Content.Look;
using HopPop.Engine;
using HopPop.Engine.Animation;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;

namespace HopPop.Content.Screens;

/// <summary>The win screen's celebration objects; each is built switched off and animates itself once the win switches it on.</summary>
internal static class WinCelebration
{
    // Confetti falls from above the top edge to below the card, pixels.
    private const float ConfettiTop = 500f;
    private const float ConfettiFall = 900f;
    private const int ConfettiPieces = 7;

    public static SceneObject Stars(World world, Transform parent)
    {
        SceneObject root = world.CreateObject("WinStars", parent);
        Vector2[] places = [new(-220f, 330f), new(210f, 300f), new(-236f, 40f), new(232f, -60f), new(-150f, -400f), new(170f, -390f)];
        var stars = new Transform[places.Length];
        for (int i = 0; i < places.Length; i++)
        {
            stars[i] = UiBuild.Icon(world, "Star" + i, root.Transform, places[i], i % 2 == 0 ? 58f : 44f, ScreenSprites.Star).Transform;
        }
        Animator animator = root.AddComponent<Animator>();
        animator.AddState(new AnimatorState("Twinkle", 1.6f, loop: true, UiClips.Twinkle(stars)));
        root.SetActive(false);
        return root;
    }

    public static SceneObject Confetti(World world, Transform parent, string name, float x, int colourOffset)
    {
        SceneObject root = world.CreateObject(name, parent);
        var pieces = new Transform[ConfettiPieces];
        var tops = new Vector3[ConfettiPieces];
        for (int i = 0; i < ConfettiPieces; i++)
        {
            // Spread across a 90 px band so the pieces do not fall in a line.
            tops[i] = new Vector3(x + ((i * 37) % 90 - 45), ConfettiTop, 0f);
            Vector2 size = i % 3 == 0 ? new Vector2(18f, 18f) : new Vector2(14f, 26f);
            pieces[i] = UiBuild.Panel(world, "Piece" + i, root.Transform, new Vector2(tops[i].X, tops[i].Y), size,
                Palette.Balloon(i + colourOffset), i % 3 == 0 ? 9f : 3f).Transform;
        }
        Animator animator = root.AddComponent<Animator>();
        animator.AddState(new AnimatorState("ConfettiFall", 3.2f, loop: true, UiClips.Confetti(pieces, tops, ConfettiFall)));
        root.SetActive(false);
        return root;
    }
}
