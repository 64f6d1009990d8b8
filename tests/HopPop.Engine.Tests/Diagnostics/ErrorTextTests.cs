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
}
