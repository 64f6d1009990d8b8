/*
 * Checks WindowFile against real files in a temporary folder: what Write saves, what Read makes of
 * damaged or odd text, and what it does with paths that hold no regular file. Read hands its
 * complaints to a callback, here the Add of a list, so each test can check both the result and the
 * exact number of warnings. A null result means nothing of the file is used, while a SavedWindow
 * with null members means only those values were dropped.
 */
using HopPop.Desktop.Host;
using HopPop.Desktop.Tests.Support;

namespace HopPop.Desktop.Tests.Host;

public sealed class WindowFileTests
{
    [Fact]
    public void A_written_placement_reads_back_as_it_was()
    {
        using var dir = new TempDirectory();
        string path = dir.File(WindowFile.FileName);
        var warnings = new List<string>();

        // A negative x is a valid place, as on a monitor left of the main one, and must survive
        // the round trip.
        WindowFile.Write(path, new WindowPlacement(-1200, 35, 600, 1000, true));

        Assert.Equal(new SavedWindow(-1200, 35, 600, 1000, true), WindowFile.Read(path, warnings.Add));
        Assert.Empty(warnings);
    }

    // File text; what is used of it (x, y, width, height, fullscreen; null: the file is not used at all); what the warning names.
    public static TheoryData<string, SavedWindow?, string?> Contents => new()
    {
        { """{"x":1e400,"y":10,"width":540,"height":960}""", new(null, null, 540, 960, false), "\"x\" is 1e400" },
        { """{"x":10,"y":"NaN","width":540,"height":960}""", new(null, null, 540, 960, false), "\"y\" is \"NaN\"" },
        { """{"x":10,"y":10,"width":-5,"height":960}""", new(10, 10, null, null, false), "\"width\" is -5" },
        { """{"x":10,"y":10,"width":540,"height":99999999999}""", new(10, 10, null, null, false), "\"height\" is 99999999999" },
        { """{"x":10,"y":10,"width":540.5,"height":960}""", new(10, 10, null, null, false), "\"width\" is 540.5" },
        { """{"x":40000,"y":10}""", new(null, null, null, null, false), "\"x\" is 40000" },
        { """{"width":100,"height":960}""", new(null, null, null, null, false), "\"width\" is 100, not a whole number from 135" },
        { """{"x":10,"width":540,"height":960}""", new(null, null, 540, 960, false), "only one of \"x\" and \"y\"" },
        { """{"x":10,"y":20,"fullscreen":"yes"}""", new(10, 20, null, null, false), "\"fullscreen\" is \"yes\"" },
        { """{"x":10,"y":20,"width":540,"height":960,"fullscreen":true,"later":1}""", new(10, 20, 540, 960, true), null },
        { "{}", new(null, null, null, null, false), null },
        { "not json", null, "it is not JSON" },
        { "[90, 160]", null, "holds no JSON object" },
        { "{\"x\": " + new string('1', 5000) + "}", null, "larger than 4096 bytes" },
    };

    /// <summary>
    /// Values are dropped in pairs: a width of -5 also discards the good height of 960 but leaves x
    /// and y at 10, and a lone x is dropped for want of its y. A bad fullscreen value falls back to
    /// false and costs nothing else.
    /// </summary>
    [Theory]
    [MemberData(nameof(Contents))]
    public void A_bad_value_is_left_out_with_a_warning_that_names_it(string text, SavedWindow? expected, string? warned)
    {
        using var dir = new TempDirectory();
        string path = dir.Write(WindowFile.FileName, text);
        var warnings = new List<string>();

        SavedWindow? read = WindowFile.Read(path, warnings.Add);

        Assert.Equal(expected, read);
        if (warned is null)
        {
            Assert.Empty(warnings);
        }
        else
        {
            // One warning is expected even where two values are lost, naming the one at fault and
            // the file it came from.
            string warning = Assert.Single(warnings);
            Assert.Contains(warned, warning);
            Assert.Contains(path, warning);
        }
    }

    [Fact]
    public void No_file_is_silent_and_no_regular_file_is_not_read()
    {
        using var dir = new TempDirectory();
        var warnings = new List<string>();
        // A missing file is the normal first run, so it gives null without a warning.
        Assert.Null(WindowFile.Read(dir.File(WindowFile.FileName), warnings.Add));
        Assert.Empty(warnings);

        // A FIFO would hold the start until something wrote to it; a folder cannot be read at all.
        string fifo = dir.File("fifo");
        Assert.Equal(0, Tools.Run("mkfifo", [fifo]).Code);
        string folder = Directory.CreateDirectory(dir.File("folder")).FullName;
        foreach (string path in new[] { fifo, folder })
        {
            Assert.Null(WindowFile.Read(path, warnings.Add));
        }
        // The list was still empty after the missing file, so these two belong to the FIFO and the
        // folder, one each.
        Assert.Equal(2, warnings.Count);
        Assert.All(warnings, w => Assert.Contains("is not a regular file", w));
    }
}
