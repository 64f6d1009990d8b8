using HopPop.Content.Course;
using HopPop.Content.LevelFiles;
using HopPop.Engine.Scene;

namespace HopPop.Content.GameScene;

/// <summary>
/// The shipped courses: level0.json (practice) to level9.json, read once per process, and the generated ones
/// after them. A broken file is reported with its file and field and replaced by the practice course, so one bad
/// file never stops the game.
/// </summary>
public sealed class LevelLibrary
{
    public const int LevelCount = 10;

    private LevelLibrary(IReadOnlyList<LevelData> levels, IReadOnlyList<string> problems)
    {
        Levels = levels;
        Problems = problems;
    }

    public IReadOnlyList<LevelData> Levels { get; }
    public IReadOnlyList<string> Problems { get; }

    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "Levels");

    public static LevelLibrary Load(string directory)
    {
        var problems = new List<string>();
        var levels = new LevelData?[LevelCount];
        for (int i = 0; i < LevelCount; i++)
        {
            string path = Path.Combine(directory, $"level{i}.json");
            try
            {
                levels[i] = LevelReader.ReadFile(path);
            }
            catch (LevelFormatException e)
            {
                problems.Add(e.Message);
            }
        }
        LevelData? fallback = levels[0];
        for (int i = 1; i < LevelCount && fallback is null; i++)
        {
            fallback = levels[i];
        }
        if (fallback is null)
        {
            throw new LevelFormatException(directory, "(levels)", "no level file could be read: " + string.Join("; ", problems));
        }
        var result = new LevelData[LevelCount];
        for (int i = 0; i < LevelCount; i++)
        {
            result[i] = levels[i] ?? fallback;
        }
        return new LevelLibrary(result, problems);
    }

    /// <summary>Level <paramref name="number"/>'s course: hand-made below <see cref="LevelCount"/>, generated from its number after.</summary>
    public LevelData Course(int number) => number switch
    {
        < 0 => throw new ArgumentOutOfRangeException(nameof(number), number, "level numbers start at 0"),
        < LevelCount => Levels[number],
        _ => LevelGenerator.Generate(number),
    };

    /// <summary>This library with hand-made level <paramref name="number"/> replaced by <paramref name="level"/>: a course to try out.</summary>
    public LevelLibrary With(int number, LevelData level)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(number);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(number, LevelCount);
        ArgumentNullException.ThrowIfNull(level);
        var levels = new LevelData[LevelCount];
        for (int i = 0; i < LevelCount; i++)
        {
            levels[i] = i == number ? level : Levels[i];
        }
        return new LevelLibrary(levels, Problems);
    }

    /// <summary>One template per level; aim mode's place the balloons on the platforms.</summary>
    public Template[] ToTemplates(bool aim = false)
    {
        var templates = new Template[Levels.Count];
        for (int i = 0; i < Levels.Count; i++)
        {
            templates[i] = CourseBuilder.ToTemplate(Levels[i], i, aim);
        }
        return templates;
    }
}
