using HopPop.Engine.Diagnostics;

namespace HopPop.Engine.Tests.Diagnostics;

public sealed class ErrorTextTests
{
    [Theory]
    [InlineData("Access to the path '/x/store.json' is denied.", "Access to the path '/x/store.json' is denied")]
    [InlineData("No space left on device : '/dev/full'", "No space left on device : '/dev/full'")]
    [InlineData("Disk full. ", "Disk full")]
    [InlineData("Wait for it...", "Wait for it...")]
    [InlineData("", "")]
    public void A_message_loses_only_its_closing_full_stop(string message, string clause)
    {
        Assert.Equal(clause, ErrorText.Clause(new IOException(message)));
    }

    [Fact]
    public void A_folder_where_a_file_belongs_is_named_as_a_folder()
    {
        string folder = Directory.CreateTempSubdirectory("hoppop-errortext-").FullName;
        try
        {
            var denied = new UnauthorizedAccessException($"Access to the path '{folder}' is denied.");
            Assert.Equal("it is a folder, not a file", ErrorText.Clause(denied, folder));
            // Elsewhere the runtime's own words stand.
            string missing = Path.Combine(folder, "missing.jsonl");
            Assert.Equal($"Access to the path '{missing}' is denied", ErrorText.Clause(new UnauthorizedAccessException($"Access to the path '{missing}' is denied."), missing));
            Assert.Equal("not a failure of the file", ErrorText.Clause(new InvalidOperationException("not a failure of the file."), folder));
            string file = Path.Combine(folder, "data");
            File.WriteAllText(file, "");
            var exists = new IOException($"The file '{file}' already exists.");
            Assert.Equal($"'{file}' is a file, not a folder", ErrorText.Clause(exists, Path.Combine(file, "deeper", "store.json")));
            File.Delete(file);
        }
        finally
        {
            Directory.Delete(folder);
        }
    }
}
