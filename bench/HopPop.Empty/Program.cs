namespace HopPop.Empty;

/// <summary>The yardstick for the headless start: a .NET program that starts and does nothing.</summary>
public static class Program
{
    public static int Main() => 0;
}
