/*
 * Checks which level, opponent profile and label the LevelManager chooses from the stored numbers,
 * and what it writes back. Each test builds a Rig, which seeds the store, assembles a scene with
 * recognisable templates and profiles, applies the test's design changes and steps once, so the
 * level is loaded when the constructor returns. Tests then read the objects under the level
 * parent, the store and the event journal. Start records appear only after ReportLevelStart, so
 * they are read through StartEventsOnceStarted.
 */
using HopPop.Engine.Scene;
using HopPop.Engine.Services;
using HopPop.Engine.UI;
using HopPop.Game.Core;
using HopPop.Game.Ui;

namespace HopPop.Game.Tests.Core;

public class LevelManagerTests
{
    /// <summary>
    /// Ten level templates "Level0".."Level9", each with its own profile, five win and five lose profiles,
    /// two level labels and a stale level left under the parent. Maxlevels is 10 unless redesigned; later
    /// numbers are built as "Built&lt;n&gt;".
    /// </summary>
    private sealed class Rig
    {
        public readonly CoreScene Scene;
        /// <summary>
        /// Own[i] belongs to template i. The three arrays hold equal values at equal indexes, so
        /// tests must tell profiles apart by reference, not by content.
        /// </summary>
        public readonly AIProbabilityScriptableObject[] Own = Profiles(10);
        public readonly AIProbabilityScriptableObject[] WinProfiles = Profiles(5);
        public readonly AIProbabilityScriptableObject[] LoseProfiles = Profiles(5);
        /// <summary>
        /// Filled in by the scene's build callback, which has to run before the constructor
        /// returns.
        /// </summary>
        public LevelManager Levels = null!;
        public Transform Parent = null!;
        public UiText[] Labels = [];

        /// <summary>
        /// The seed runs before the world exists and the design runs at the end of the build, so
        /// both are in place when the level is chosen.
        /// </summary>
        public Rig(Action<IKeyValueStore>? seed = null, Action<LevelManager>? design = null, ulong randomSeed = 1)
        {
            Scene = new CoreScene(seed, randomSeed);
            Scene.Load(w =>
            {
                SceneObject managers = w.CreateObject("Managers");
                managers.AddComponent<GameManager>().isDebugEnable = true;
                Levels = managers.AddComponent<LevelManager>();
                Parent = w.CreateObject("LevelParent").Transform;
                // Loaded() is compared with the full list of children, so this leftover would show
                // up in the result if loading failed to empty the parent.
                w.CreateObject("StaleLevel", Parent);
                Levels.Maxlevels = 10;
                Levels.levelParent = Parent;
                Levels.allLevels = Templates(Own);
                Levels.levelFromNumber = Built;
                Levels.WinAIProbabilityScriptableObjectsList = new(WinProfiles);
                Levels.LoseAIProbabilityScriptableObjectsList = new(LoseProfiles);
                Labels = CoreScene.DormantUi(w, "LevelLabelA", "LevelLabelB").LevelTxtScreen;
                // Runs last so that a test can override the defaults above, for example by
                // shortening the template list or removing the builder.
                design?.Invoke(Levels);
            });
            Scene.Step();
        }

        /// <summary>
        /// The same object the world uses, so a value set here is what the manager reads next, with
        /// no copy to bring up to date.
        /// </summary>
        public IKeyValueStore Store => Scene.Backing;

        /// <summary>Names of the live objects under the level parent.</summary>
        public List<string> Loaded()
        {
            var names = new List<string>();
            for (int i = 0; i < Parent.ChildCount; i++)
            {
                names.Add(Parent.GetChild(i).Name);
            }
            return names;
        }

        /// <summary>
        /// Reads the first child of the parent, so it has meaning only when a level was loaded.
        /// </summary>
        public AIProbabilityScriptableObject Profile =>
            Parent.GetChild(0).SceneObject.GetComponent<LevelDetails>()!.AIProbabilityScriptable;

        /// <summary>
        /// Keeps the analytics events whose status is Start. The indexer throws if an event lacks
        /// the field, so an analytics event without a status fails the test.
        /// </summary>
        public List<string> StartEvents() =>
            Scene.Journal.OfKind("analytics").FindAll(f => f["status"] == "Start").ConvertAll(f => f["name"]);

        /// <summary>The start records once the loaded level is started (the player's TAP TO PLAY).</summary>
        public List<string> StartEventsOnceStarted()
        {
            Levels.ReportLevelStart();
            return StartEvents();
        }

        public List<string> LabelTexts() => new(Array.ConvertAll(Labels, l => l.Text));

        /// <summary>
        /// Relies on the journal writing each line as the level, a colon and the text.
        /// </summary>
        public List<string> Warnings() => Scene.Journal.LogLines().FindAll(l => l.StartsWith("warning:", StringComparison.Ordinal));

        private static AIProbabilityScriptableObject[] Profiles(int count)
        {
            var profiles = new AIProbabilityScriptableObject[count];
            for (int i = 0; i < count; i++)
            {
                profiles[i] = new AIProbabilityScriptableObject { minRandomDelay = i };
            }
            return profiles;
        }

        /// <summary>
        /// The number goes into the root's name, which lets a test see that the builder received
        /// the real level number and not a wrapped or reduced one.
        /// </summary>
        private Template Built(int n) => new("Built" + n, w =>
        {
            SceneObject root = w.CreateObject("Built" + n);
            root.AddComponent<LevelDetails>().AIProbabilityScriptable = Own[1];
            return root;
        });

        private static Template[] Templates(AIProbabilityScriptableObject[] own)
        {
            var templates = new Template[own.Length];
            for (int i = 0; i < own.Length; i++)
            {
                // A for loop has one variable shared by its lambdas. Without this copy each
                // template would read the final value, own.Length, when it is built, and index
                // past the end of the array.
                int index = i;
                templates[i] = new Template("Level" + index, w =>
                {
                    SceneObject root = w.CreateObject("Level" + index);
                    root.AddComponent<LevelDetails>().AIProbabilityScriptable = own[index];
                    // A child below the root; Loaded() lists direct children only, so it does not
                    // appear there.
                    w.CreateObject("Platform", root.Transform);
                    return root;
                });
            }
            return templates;
        }
    }

    [Fact]
    public void A_fresh_install_plays_level_one_with_its_own_profile()
    {
        var rig = new Rig();

        Assert.Equal(["Level1"], rig.Loaded());
        Assert.Same(rig.Own[1], rig.Profile);
        Assert.Same(rig.Parent.GetChild(0).SceneObject.GetComponent<LevelDetails>(), LevelDetails.Instance);
        Assert.Equal(["Level 1", "Level 1"], rig.LabelTexts());
        // Loading starts nothing: the start screen may be rebuilt, or left for the Lab, before the player plays.
        Assert.Empty(rig.StartEvents());
        // The name is the level number followed by a fixed suffix, and exactly one record is
        // expected per start.
        Assert.Equal(["1:UserGameLevelNumber"], rig.StartEventsOnceStarted());
        Assert.Contains("info: Level :  1", rig.Scene.Journal.LogLines());
        Assert.Empty(rig.Warnings());
        // Streaks below five are left alone: a load writes nothing.
        Assert.Empty(rig.Scene.Journal.OfKind("store"));
        Assert.Equal((1, 0, 0, 0), (rig.Levels.CurrentLevelIndex, rig.Levels.Win, rig.Levels.Lose, UiManager.Instance.isHapticOn));
    }

    /// <summary>
    /// 2 and 9 lie inside the hand-ordered range; with Maxlevels at 10, 9 is its last number.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(9)]
    public void A_hand_ordered_level_number_is_its_template_index(int stored)
    {
        var rig = new Rig(store => store.SetInt("CurrentLevelIndex", stored));

        Assert.Equal(["Level" + stored], rig.Loaded());
        Assert.Equal("Level " + stored, rig.Labels[0].Text);
        Assert.Equal([stored + ":UserGameLevelNumber"], rig.StartEventsOnceStarted());
    }

    /// <summary>
    /// 10 is the first number handed to the builder, and int.MaxValue shows that the largest one
    /// still gets there unchanged.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(37)]
    [InlineData(int.MaxValue)]
    public void Numbers_from_Maxlevels_on_are_built_from_their_number_while_the_count_goes_on(int stored)
    {
        var rig = new Rig(store => store.SetInt("CurrentLevelIndex", stored));

        Assert.Equal(["Built" + stored], rig.Loaded());
        Assert.Equal("Level " + stored, rig.Labels[1].Text);
        Assert.Equal([stored + ":UserGameLevelNumber"], rig.StartEventsOnceStarted());
        Assert.Empty(rig.Warnings());
    }

    /// <summary>
    /// Layout, label and stored number are checked separately because they can differ. Stored 7
    /// with five templates has no index 7, so it shows Level1 under the label Level 7 and stores 7.
    /// Stored 3 with Maxlevels 1 would need the builder, which is missing, and falls back the same
    /// way. With no templates nothing is loaded, yet the count stays at 2.
    /// </summary>
    [Theory]
    // A damaged stored number restarts the count at 1 and is repaired in the store.
    [InlineData(-3, false, 0, 10, 10, "Level1", "Level 1", 1)]
    [InlineData(0, false, 0, 10, 10, "Level1", "Level 1", 1)]
    // A number with no template (nor a builder past Maxlevels) plays level 1's layout but keeps its count.
    [InlineData(7, false, 0, 5, 10, "Level1", "Level 7", 7)]
    [InlineData(3, false, 0, 10, 1, "Level1", "Level 3", 3)]
    [InlineData(12, false, 0, 10, 10, "Level1", "Level 12", 12)]
    [InlineData(2, false, 0, 0, 10, "", "Level 2", 2)]
    // Test mode: 0 is a real choice, a negative number falls back without touching the store.
    [InlineData(5, true, -2, 10, 10, "Level1", "Level 1", 5)]
    public void Bad_level_numbers_and_missing_templates_fall_back_to_level_one_with_a_warning(
        int stored, bool test, int testNumber, int templates, int maxLevels, string layout, string label, int storedAfter)
    {
        var rig = new Rig(store => store.SetInt("CurrentLevelIndex", stored), levels =>
        {
            levels.isLevelTest = test;
            levels.LevelTestNumber = testNumber;
            // Keeps the first templates from index 0, so a count of 5 leaves Level0 to Level4 and
            // the fallback, Level1, is still there.
            levels.allLevels = levels.allLevels[..templates];
            levels.Maxlevels = maxLevels;
            levels.levelFromNumber = null;
        });

        Assert.Equal(layout == "" ? new List<string>() : new List<string> { layout }, rig.Loaded());
        Assert.Equal(label, rig.Labels[0].Text);
        // Cuts the number out of the label, so the start record must carry the number the player
        // sees, not that of the layout used.
        Assert.Equal([label[("Level ".Length)..] + ":UserGameLevelNumber"], rig.StartEventsOnceStarted());
        // The default of int.MinValue matches no row, so a missing key cannot pass for a stored
        // number.
        Assert.Equal(storedAfter, rig.Store.GetInt("CurrentLevelIndex", int.MinValue));
        Assert.NotEmpty(rig.Warnings());
    }

    /// <summary>
    /// Level 0 is valid here, so no warning is expected. The win returns 1, but the store keeps 7
    /// and CurrentLevelIndex goes on reading the test number 0.
    /// </summary>
    [Fact]
    public void Test_mode_plays_the_design_number_and_a_practice_win_keeps_the_stored_progress()
    {
        var rig = new Rig(store => store.SetInt("CurrentLevelIndex", 7), levels =>
        {
            levels.isLevelTest = true;
            levels.LevelTestNumber = 0;
        });

        Assert.Equal(["Level0"], rig.Loaded());
        Assert.Equal("Level 0", rig.Labels[0].Text);
        Assert.Empty(rig.Warnings());

        // A player on level 7 who wins the practice course stays on level 7.
        Assert.Equal(1, rig.Levels.AdvanceAfterWin());
        Assert.Equal(7, rig.Store.GetInt("CurrentLevelIndex", -1));
        Assert.Equal(0, rig.Levels.CurrentLevelIndex);
    }

    /// <summary>
    /// A streak of 2 to 4 is used as the index into its list: win 3 picks WinProfiles[3]. 0 and 1
    /// keep the level's own profile. From 5 on the own profile is used and the streak returns to 0,
    /// as with 7 and 6. With a list of 3, index 3 does not exist, so the own profile is used but
    /// the streak stays at 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5, "own", 0, 0)]
    [InlineData(1, 0, 5, "own", 1, 0)]
    [InlineData(2, 0, 5, "win2", 2, 0)]
    [InlineData(3, 0, 5, "win3", 3, 0)]
    [InlineData(4, 0, 5, "win4", 4, 0)]
    [InlineData(5, 0, 5, "own", 0, 0)]
    [InlineData(0, 1, 5, "own", 0, 1)]
    [InlineData(0, 2, 5, "lose2", 0, 2)]
    [InlineData(0, 3, 5, "lose3", 0, 3)]
    [InlineData(0, 4, 5, "lose4", 0, 4)]
    [InlineData(0, 5, 5, "own", 0, 0)]
    [InlineData(7, 6, 5, "own", 0, 0)]
    // Lists too short for the streak keep the level's own profile.
    [InlineData(3, 0, 3, "own", 3, 0)]
    [InlineData(0, 4, 4, "own", 0, 4)]
    public void The_streak_picks_the_opponent_profile_and_resets_at_five(int win, int lose, int listLength, string expected, int winAfter, int loseAfter)
    {
        var rig = new Rig(store =>
        {
            store.SetInt("Win", win);
            store.SetInt("Lose", lose);
            store.SetInt("CurrentLevelIndex", 4);
        }, levels =>
        {
            // Trims both lists from the end: a length of 3 removes indexes 3 and 4, while 5
            // removes nothing.
            levels.WinAIProbabilityScriptableObjectsList.RemoveRange(listLength, 5 - listLength);
            levels.LoseAIProbabilityScriptableObjectsList.RemoveRange(listLength, 5 - listLength);
        });

        // The digit after win or lose is the list index, and own means template 4, the level
        // number stored above.
        AIProbabilityScriptableObject want = expected switch
        {
            "own" => rig.Own[4],
            _ when expected.StartsWith("win", StringComparison.Ordinal) => rig.WinProfiles[int.Parse(expected[3..])],
            _ => rig.LoseProfiles[int.Parse(expected[4..])],
        };
        Assert.Same(want, rig.Profile);
        Assert.Equal((winAfter, loseAfter), (rig.Levels.Win, rig.Levels.Lose));
    }

    [Fact]
    public void Loading_again_replaces_the_level_and_uses_the_stored_number_not_the_argument()
    {
        var rig = new Rig();
        // Taken before the second load, which replaces the static instance; otherwise the old
        // level could not be checked for destruction.
        LevelDetails first = LevelDetails.Instance;
        rig.Store.SetInt("CurrentLevelIndex", 3);

        // 99 shows up in the log line only; the level, label and start record follow the stored 3.
        // No step is taken before the checks, so the swap must be complete when the call returns.
        rig.Levels.LoadLevel(99);

        Assert.Equal(["Level3"], rig.Loaded());
        Assert.True(first.IsDestroyed);
        Assert.Same(rig.Parent.GetChild(0).SceneObject.GetComponent<LevelDetails>(), LevelDetails.Instance);
        Assert.Contains("info: Level :  99", rig.Scene.Journal.LogLines());
        Assert.Equal(["3:UserGameLevelNumber"], rig.StartEventsOnceStarted());
        Assert.Equal("Level 3", rig.Labels[1].Text);
    }

    /// <summary>
    /// int.MaxValue + 1 would wrap to a negative number, so that win gives 1 instead. One below it
    /// can still be counted up and must give int.MaxValue without a warning.
    /// </summary>
    [Theory]
    // The last level number there is: a win starts the count again at 1, with a warning, and never wraps.
    [InlineData(int.MaxValue, 0, 0, 1, 0, 0, true)]
    [InlineData(int.MaxValue - 1, 0, 0, int.MaxValue, 0, 0, false)]
    // Streaks below zero (damage from outside) read as none, with a warning.
    [InlineData(3, -4, 0, 4, 0, 0, true)]
    [InlineData(3, 0, int.MinValue, 4, 0, 0, true)]
    public void Values_at_or_past_their_limits_never_wrap_and_damage_reads_as_the_default(
        int level, int win, int lose, int levelAfterWin, int winRead, int loseRead, bool warned)
    {
        var rig = new Rig(store =>
        {
            store.SetInt("CurrentLevelIndex", level);
            store.SetInt("Win", win);
            store.SetInt("Lose", lose);
        });

        Assert.Equal((winRead, loseRead), (rig.Levels.Win, rig.Levels.Lose));
        Assert.Equal(levelAfterWin, rig.Levels.AdvanceAfterWin());
        Assert.Equal(levelAfterWin, rig.Store.GetInt("CurrentLevelIndex", -1));
        // Checked after the win, because in the int.MaxValue row it is the advance that reaches
        // the limit.
        Assert.Equal(warned, rig.Warnings().Count > 0);
    }

    [Fact]
    public void Streaks_and_the_level_number_are_written_through_and_never_cached()
    {
        var rig = new Rig();

        rig.Levels.Win = 3;
        rig.Levels.Lose = 1;
        rig.Levels.CurrentLevelIndex = 6;
        Assert.Equal((3, 1, 6), (rig.Store.GetInt("Win", -1), rig.Store.GetInt("Lose", -1), rig.Store.GetInt("CurrentLevelIndex", -1)));

        // Writes behind the manager's back; a cached streak or level number would still read 3 or
        // 6 here.
        rig.Store.SetInt("Win", 0);
        rig.Store.SetInt("CurrentLevelIndex", 8);
        Assert.Equal((0, 8), (rig.Levels.Win, rig.Levels.CurrentLevelIndex));
    }
}
