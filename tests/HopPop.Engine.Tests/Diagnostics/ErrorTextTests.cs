/*
 * Pins how ErrorText.Clause turns an exception's message into a clause that fits inside a larger
 * sentence: a quoted path and a closing full stop go, other quoted words and an ellipsis stay. The
 * theory passes the exception alone. The fact passes a path as well, and then the clause also
 * depends on what is on disk there, so that test works in a real temporary folder.
 */
using HopPop.Engine.Diagnostics;

namespace HopPop.Engine.Tests.Diagnostics;

public sealed class ErrorTextTests
{
    // The sentence around a clause names the file: the runtime's own naming of it again goes.
    [Theory]
    [InlineData("Access to the path '/x/store.json' is denied.", "Access to the path is denied")]
    [InlineData("No space left on device : '/dev/full'", "No space left on device")]
    [InlineData("Read-only file system : '/d/.store.json.7.tmp'", "Read-only file system")]
    [InlineData("Could not find a part of the path '/proc/nope/x'.", "Could not find a part of the path")]
    [InlineData("Disk full. ", "Disk full")]
    [InlineData("Wait for it...", "Wait for it...")]
    [InlineData("a 'word' in quotes.", "a 'word' in quotes")]
    [InlineData("", "")]
    public void A_message_loses_its_closing_full_stop_and_its_path(string message, string clause)
    {
        Assert.Equal(clause, ErrorText.Clause(new IOException(message)));
    }

    [Fact]
    public void A_folder_where_a_file_belongs_is_named_as_a_folder()
    {
        string folder = Directory.CreateTempSubdirectory("hoppop-errortext-").FullName;
        try
        {
            // Built by hand, not thrown, so the wording under test is the same on every platform;
            // only the folder is real.
            var denied = new UnauthorizedAccessException($"Access to the path '{folder}' is denied.");
            Assert.Equal("it is a folder, not a file", ErrorText.Clause(denied, folder));
            // Elsewhere the runtime's own words stand.
            string missing = Path.Combine(folder, "missing.jsonl");
            Assert.Equal("Access to the path is denied", ErrorText.Clause(new UnauthorizedAccessException($"Access to the path '{missing}' is denied."), missing));
            // The path is a folder here too, but this exception type is not about file access, so
            // its own words stay.
            Assert.Equal("not a failure of the file", ErrorText.Clause(new InvalidOperationException("not a failure of the file."), folder));
            string file = Path.Combine(folder, "data");
            File.WriteAllText(file, "");
            var exists = new IOException($"The file '{file}' already exists.");
            // The path asked for lies two levels below the file, and the clause names the file
            // that blocks the way.
            Assert.Equal($"'{file}' is a file, not a folder", ErrorText.Clause(exists, Path.Combine(file, "deeper", "store.json")));
            // Directory.Delete without its recursive flag refuses a folder that still has entries.
            File.Delete(file);
        }
        finally
        {
            Directory.Delete(folder);
        }
    }
}
