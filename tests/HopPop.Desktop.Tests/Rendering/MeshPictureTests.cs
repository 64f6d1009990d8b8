using HopPop.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace HopPop.Desktop.Tests.Rendering;

/// <summary>
/// The meshes lit in a shader, culled to the view, and the shapes drawn untextured give the picture the CPU
/// lighting and raylib's own shader give: the same scene at the same game time, shot once each way, compared
/// pixel by pixel with room only for rasteriser rounding.
/// </summary>
public sealed class MeshPictureTests
{
    // Per channel, out of 255: what rounding a colour differently on the two paths can add up to.
    private const int Tolerance = 10;
    private const double MaxShareOff = 0.005;
    private const string ShaderWarning = "lighting shader";

    private readonly ITestOutputHelper _output;

    public MeshPictureTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [WindowFact]
    public void ShaderLitFramesMatchTheCpuLitReference()
    {
        using var dir = new TempDirectory();
        using XDisplay display = XDisplay.Acquire();
        (string Name, string[] Args)[] scenes =
        [
            ("level 3, mid-race", ["--level", "3", "--autoplay", "--seconds", "5.2", "--at", "5"]),
            ("demo scene", ["--demo", "--seconds", "2.2", "--at", "2"]),
            // Panels, coin flights and confetti: the largest fills of the game.
            ("level 3, end screen", ["--level", "3", "--autoplay", "--seconds", "28.6", "--at", "28.5"]),
        ];
        foreach ((string name, string[] args) in scenes)
        {
            PngImage shader = Shoot(dir, display, name, args, cpuLighting: false);
            PngImage reference = Shoot(dir, display, name, args, cpuLighting: true);
            Assert.Equal((reference.Width, reference.Height), (shader.Width, shader.Height));

            int off = 0;
            long sum = 0;
            (int X, int Y, int Diff) worst = (0, 0, 0);
            for (int y = 0; y < shader.Height; y++)
            {
                for (int x = 0; x < shader.Width; x++)
                {
                    var (r1, g1, b1) = shader[x, y];
                    var (r2, g2, b2) = reference[x, y];
                    int diff = Math.Max(Math.Abs(r1 - r2), Math.Max(Math.Abs(g1 - g2), Math.Abs(b1 - b2)));
                    sum += diff;
                    if (diff > Tolerance)
                    {
                        off++;
                    }
                    if (diff > worst.Diff)
                    {
                        worst = (x, y, diff);
                    }
                }
            }
            int pixels = shader.Width * shader.Height;
            _output.WriteLine($"{name}: {off} pixels off by more than {Tolerance}, mean difference {sum / (double)pixels:0.000}, worst {worst}");
            Assert.True(off <= pixels * MaxShareOff,
                $"{name}: {off} of {pixels} pixels differ from the CPU-lit reference by more than {Tolerance} (worst {worst.Diff} at {worst.X},{worst.Y})");
            Assert.True(sum / (double)pixels < 1.0, $"{name}: mean difference {sum / (double)pixels:0.000} from the CPU-lit reference");
        }
    }

    private PngImage Shoot(TempDirectory dir, XDisplay display, string name, string[] args, bool cpuLighting)
    {
        string tag = (name + (cpuLighting ? "-cpu" : "-shader")).Replace(' ', '-').Replace(',', '-');
        string png = dir.File(tag + ".png");
        string[] all = [AppDll(), .. args, "--dt", "0.016666666666666666", "--seed", "1", "--screenshot", png,
            "--data-dir", dir.File("data-" + tag), .. (cpuLighting ? new[] { "--cpu-lighting" } : [])];
        var (code, _, err) = Tools.Run(DotnetHost(), all, display.Name, timeoutMs: 60_000);
        Assert.True(code == 0, $"{tag}: exit code {code}: {err}");
        // Without this the "shader" picture could be the CPU fallback compared with itself.
        Assert.DoesNotContain(ShaderWarning, err);
        return PngImage.Read(File.ReadAllBytes(png));
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    private static string AppDll()
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "HopPop.dll");
        Assert.True(File.Exists(dll), "the app is not built beside the tests: " + dll);
        return dll;
    }
}
