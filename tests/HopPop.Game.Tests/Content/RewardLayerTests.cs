/*
 * Plays the end of a race in the full scene and follows the earned coins from the stored total to
 * the counter on screen. EndedRace banks 120 coins, ends the race and then acts as the player by
 * stepping frames and clicking buttons. The tests hold three things against each other: the total
 * in the store, the text of the counter and the coins in flight. Scene objects are reached through
 * static instances, so these refer to the scene loaded last, and two races cannot be run side by
 * side.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using HopPop.Content.GameScene;
using HopPop.Content.Rewards;
using HopPop.Content.Screens;
using HopPop.Engine;
using HopPop.Engine.Scene;
using HopPop.Engine.Services;
using HopPop.Engine.UI;
using HopPop.Game.Core;
using HopPop.Game.Effects;
using HopPop.Game.Tests.Support;
using HopPop.Game.Ui;

namespace HopPop.Game.Tests.Content;

public class RewardLayerTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Stored before each race, so expected totals are this plus the coins earned: 35 gives 155.
    /// </summary>
    private const int Banked = 120;

    /// <summary>The whole race scene with coins already banked, ended by the racer's own report of a win or a loss.</summary>
    private sealed class EndedRace
    {
        public readonly World World;
        public readonly IKeyValueStore Store;

        /// <summary>
        /// The store is filled before the world is built, so the scene loads with the coins in
        /// place. One frame then runs before the game is set to playing and the earned coins are
        /// put on the score manager, and the end sequence starts last because it banks them. A
        /// store passed in can hold settings or write to disk, but its coin total is overwritten.
        /// </summary>
        public EndedRace(bool win, int earned, IKeyValueStore? store = null)
        {
            Store = store ?? new MemoryKeyValueStore();
            Store.SetInt(PersistKeys.TotalCoins, Banked);
            World = new World(new WorldOptions { Seed = 5, Store = Store });
            World.LoadScene(GameSceneBuilder.Create(LevelLibrary.Load(LevelLibrary.DefaultDirectory), new GameSceneOptions { TestLevel = 1 }));
            Step();
            GameManager.Instance.currentGameState = GameStat.PLAYING;
            ScoreManager.Instance.DisplayCoinScreens = earned;
            UiManager ui = UiManager.Instance;
            IEnumerator end = win ? ui.GameWinScreenOn() : ui.GameOverScreenOn();
            GameManager.Instance.player.StartSequence(end);
        }

        /// <summary>
        /// Win and loss screens have separate counters. The search includes inactive objects
        /// because the screen may not be showing yet.
        /// </summary>
        public UiText Total(bool win) => (win ? UiManager.Instance.coinAnimtorWin : UiManager.Instance.coinAnimtor)
            .SceneObject.GetComponentInChildren<UiText>(includeInactive: true)!;

        /// <summary>
        /// Input is fed after the frame is opened and before the world steps, so the step sees it
        /// as this frame's input.
        /// </summary>
        public void Step(Action<Engine.Input.InputState>? feed = null)
        {
            World.Input.BeginFrame();
            feed?.Invoke(World.Input);
            World.Step(Frame);
        }

        /// <summary>
        /// Takes two frames, the press in one and the release in the next, so each click also moves
        /// the race on by two steps. The position is in canvas units and is converted for the
        /// pointer.
        /// </summary>
        public void Click(Vector2 canvas)
        {
            Step(i =>
            {
                i.MovePointer(ScreenLayout.ToScreen(canvas));
                i.PressPointer();
            });
            Step(i => i.ReleasePointer());
        }

        public int LiveCount(string name) => LiveObjects.Named(World, name).Count;
    }

    [Fact]
    public void The_win_screen_sends_a_burst_of_coins_to_the_total_that_changes_nothing()
    {
        var race = new EndedRace(win: true, earned: 35);
        UiText total = race.Total(win: true);
        int most = 0;
        for (int i = 0; i < 4 * 60; i++)
        {
            race.Step();
            // The peak of coins alive at once over four seconds. The text is checked in every
            // frame as well, since a total that rose and fell back would pass a check at the end.
            most = Math.Max(most, race.LiveCount("CurrencyCoin"));
            Assert.Equal("120", total.Text);
        }

        Assert.Equal(EffectManager.IconCount(35), most);
        Assert.Equal(0, race.LiveCount("CurrencyCoin"));
        // Banked with the win, before the screen; the burst adds nothing to it.
        Assert.Equal(Banked + 35, race.Store.GetInt(PersistKeys.TotalCoins, 0));
    }

    [Theory]
    // won, button, earned, pTime of the shower (a long one: no coin arrives before the shower stops)
    [InlineData(true, "ContinueButton", 35, 0f)]
    [InlineData(false, "RetryButton", 7, 0f)]
    [InlineData(true, "ContinueButton", 90, 5f)]
    public void Banking_stores_the_total_at_the_press_then_counts_it_in_with_the_shower_and_reloads_after(bool win, string button, int earned, float slowShower)
    {
        var race = new EndedRace(win, earned);
        // A second and a half for the end screen to come up before its button is pressed.
        for (int i = 0; i < 90; i++)
        {
            race.Step();
        }
        ParticleControl shower = UiManager.Instance.CoinShower!;
        if (slowShower > 0f)
        {
            shower.pTime = slowShower;
        }
        int arrivals = 0;
        int ended = 0;
        // Subscribed before the click, so no arrival or ending can be missed.
        shower.onCoinAdded += () => arrivals++;
        shower.onControlledParticlesEnded += () => ended++;
        UiText total = race.Total(win);
        // Taken before the press: a higher count later is the sign that the scene has reloaded.
        int loads = race.World.SceneLoadCount;

        race.Click(button == "RetryButton" ? ScreenLayout.RetryButton : ScreenLayout.ContinueButton);
        // A second press does nothing more.
        race.Click(button == "RetryButton" ? ScreenLayout.RetryButton : ScreenLayout.ContinueButton);

        int expected = Banked + earned;
        // Only the four frames of the two clicks have passed, so the full total is stored while
        // the counter still shows 120. A second banking would show here as too large a sum.
        Assert.Equal(expected, race.Store.GetInt(PersistKeys.TotalCoins, 0));
        var shown = new List<int>();
        // Ends at the reload or after ten seconds. If the reload never comes, the load count check
        // below fails instead of the test hanging.
        while (race.World.SceneLoadCount == loads && shown.Count < 10 * 60)
        {
            // Read before the step, so the last entry is what the old scene showed just before it
            // was replaced.
            shown.Add(int.Parse(total.Text, CultureInfo.InvariantCulture));
            race.Step();
        }

        Assert.Equal(loads + 1, race.World.SceneLoadCount);
        Assert.Equal(1, ended);
        Assert.Equal(Banked, shown[0]);
        Assert.Equal(expected, shown[^1]);
        for (int i = 1; i < shown.Count; i++)
        {
            Assert.True(shown[i] >= shown[i - 1], $"the total went back from {shown[i - 1]} to {shown[i]}");
        }
        // Each earned coin has its own particle until the shower's maximum is reached; beyond
        // that, particles carry more than one.
        int particles = Math.Min(earned, UiManager.Instance.CoinShowerMaxParticles);
        if (slowShower > 0f)
        {
            // No coin arrived, yet the counter was found at the full total above, so the total
            // does not depend on arrivals to end right.
            Assert.Equal(0, arrivals);
        }
        else
        {
            Assert.Equal(particles, arrivals);
            // Counted in steps, not in one jump at the end.
            Assert.True(shown.Distinct().Count() > Math.Min(particles, 6), string.Join(",", shown.Distinct()));
        }
        // Checked again after the reload, so the shower and its ending are shown to add nothing to
        // the store.
        Assert.Equal(expected, race.Store.GetInt(PersistKeys.TotalCoins, 0));
    }

    [Fact]
    public void A_crash_in_the_middle_of_the_shower_leaves_the_coins_on_disk()
    {
        string folder = Path.Combine(Path.GetTempPath(), "hoppop-crash-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, "store.json");
        try
        {
            // A store backed by a file, so what was banked can be read again without this world's
            // memory.
            var race = new EndedRace(win: true, earned: 35, new FileKeyValueStore(file));
            for (int i = 0; i < 90; i++)
            {
                race.Step();
            }
            int arrivals = 0;
            UiManager.Instance.CoinShower!.onCoinAdded += () => arrivals++;
            race.Click(ScreenLayout.ContinueButton);
            for (int i = 0; i < 30; i++)
            {
                race.Step();
            }
            // Confirms the moment is the intended one: coins are in the air and none has reached
            // the counter.
            Assert.True(UiManager.Instance.CoinShower.IsPlaying());
            Assert.Equal(0, arrivals);

            // The process dies here: that world never runs again and nothing is closed or flushed.
            var reopened = new FileKeyValueStore(file);
            // A new store on the same file knows only what was written to disk: 120 + 35 = 155.
            Assert.Equal(Banked + 35, reopened.GetInt(PersistKeys.TotalCoins, 0));
            var next = new World(new WorldOptions { Store = reopened });
            next.LoadScene(GameSceneBuilder.Create(LevelLibrary.Load(LevelLibrary.DefaultDirectory), new GameSceneOptions()));
            next.Step(Frame);
            // The instance now belongs to the second world, whose header labels must show the
            // recovered total.
            Assert.All(UiManager.Instance.CoinTxtHeader, l => Assert.Equal("155", l.Text));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Under_reduced_motion_fewer_coins_fly_a_shorter_way_and_the_total_still_ends_right()
    {
        // The races run one after the other, and each returns plain numbers because its scene
        // objects are no longer current once the next world loads.
        Banking calm = Bank(reduced: true);
        Banking full = Bank(reduced: false);

        // The win screen's burst: a few icons instead of eleven.
        Assert.InRange(calm.MostIcons, 1, 3);
        Assert.Equal(EffectManager.IconCount(35), full.MostIcons);
        // The shower: fewer coins, each carrying more, in a tighter cloud; every one reaches the counter.
        Assert.Equal(UiManager.Instance.CalmCoinShowerMaxParticles, calm.Arrivals);
        Assert.True(calm.Arrivals < full.Arrivals, $"{calm.Arrivals} coins against {full.Arrivals}");
        Assert.True(calm.Spread <= full.Spread * 0.6f, $"the cloud spread {calm.Spread} px against {full.Spread}");
        foreach (Banking b in new[] { calm, full })
        {
            Assert.Equal(Banked + 35, b.Shown);
            Assert.Equal(Banked + 35, b.Stored);
        }
    }

    /// <summary>
    /// MostIcons is the peak of icons alive at once, Arrivals the shower coins that reached the
    /// counter, and Spread the furthest any coin flew from the emitter. Shown and Stored are the
    /// final total on screen and in the store.
    /// </summary>
    private sealed record Banking(int MostIcons, int Arrivals, float Spread, int Shown, int Stored);

    /// <summary>A won race's end screen, then CONTINUE: what flew and what the total ended on.</summary>
    private static Banking Bank(bool reduced)
    {
        var store = new MemoryKeyValueStore();
        // Set before the race is built, so the scene has the setting from its first frame.
        store.SetInt(ComfortKeys.ReducedMotion, reduced ? 1 : 0);
        var race = new EndedRace(win: true, earned: 35, store);
        UiText total = race.Total(win: true);
        int mostIcons = 0;
        for (int i = 0; i < 4 * 60; i++)
        {
            race.Step();
            mostIcons = Math.Max(mostIcons, race.LiveCount("CurrencyCoin"));
        }

        ParticleControl shower = UiManager.Instance.CoinShower!;
        var coins = shower.GetComponent<Engine.Particles.ParticleEmitter>()!;
        int arrivals = 0;
        shower.onCoinAdded += () => arrivals++;
        int loads = race.World.SceneLoadCount;
        race.Click(ScreenLayout.ContinueButton);
        float spread = 0f;
        int shown = 0;
        // Only the free flight: the steering then draws every coin to the counter.
        int freeFrames = (int)(shower.waitBeforeMove / Frame);
        for (int frame = 0; race.World.SceneLoadCount == loads && frame < 10 * 60; frame++)
        {
            // Overwritten every frame before the step, so after the loop it holds the last total
            // shown before the reload.
            shown = int.Parse(total.Text, CultureInfo.InvariantCulture);
            if (frame < freeFrames)
            {
                foreach (Engine.Particles.Particle p in coins.Particles)
                {
                    // Keeps the largest distance over all coins and frames of the free flight, so
                    // one far coin sets the spread.
                    spread = MathF.Max(spread, Vector3.Distance(p.Position, coins.Transform.Position));
                }
            }
            race.Step();
        }
        return new Banking(mostIcons, arrivals, spread, shown, store.GetInt(PersistKeys.TotalCoins, 0));
    }
}
