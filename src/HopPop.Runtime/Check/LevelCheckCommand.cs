using System.Globalization;
using HopPop.Content.GameScene;
using HopPop.Content.LevelFiles;
using HopPop.Runtime.Options;

namespace HopPop.Runtime.Check;

/// <summary>
/// <c>--check-level N|FILE</c>: checks level N of the game, or a level file tried out in level 1's place, and prints
/// one line of JSON. Exit code 0 when the level is winnable, 1 when not or when the file cannot be read (the
/// reader's message, naming the file and the field, goes to standard error as for any level file).
/// </summary>
public static class LevelCheckCommand
{
    // A file is played in this hand-made level's place; nothing in a race depends on its number.
    private const int FileSlot = 1;

    public static int Run(string argument, ulong seed, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(argument);
        LevelLibrary levels;
        try
        {
            levels = LevelLibrary.Load(LevelLibrary.DefaultDirectory);
        }
        catch (LevelFormatException e)
        {
            stderr.WriteLine("HopPop: " + e.Message);
            return ExitCodes.Failed;
        }
        foreach (string problem in levels.Problems)
        {
            stderr.WriteLine("HopPop: warning: " + problem);
        }

        if (int.TryParse(argument, NumberStyles.None, CultureInfo.InvariantCulture, out int number))
        {
            LevelCheckResult result = LevelCheck.Run(levels, number, seed);
            stdout.WriteLine(result.ToJson(number));
            return result.Ok ? ExitCodes.Success : ExitCodes.Failed;
        }

        LevelData file;
        try
        {
            file = LevelReader.ReadFile(argument);
        }
        catch (LevelFormatException e)
        {
            stderr.WriteLine("HopPop: " + e.Message);
            stdout.WriteLine(new LevelCheckResult(null, null, 0, null, Ok: false, e.Message).ToJson(null, argument));
            return ExitCodes.Failed;
        }
        LevelCheckResult checkedFile = LevelCheck.Run(levels.With(FileSlot, file), FileSlot, seed);
        stdout.WriteLine(checkedFile.ToJson(null, argument));
        return checkedFile.Ok ? ExitCodes.Success : ExitCodes.Failed;
    }
}
