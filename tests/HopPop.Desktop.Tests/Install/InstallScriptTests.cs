/*
 * Runs install.sh in a bash process of its own and judges it by exit code, messages and the files
 * it leaves on disk. FakePublish builds the folder to install from, Install starts the script with
 * HOME and XDG_DATA_HOME set for that call, and the tests then read the tree. Each test makes its
 * own temporary folder, but the steps inside a test build on the tree left by the step before, so
 * their order matters.
 */
using System.Diagnostics;
using HopPop.Desktop.Tests.Support;

namespace HopPop.Desktop.Tests.Install;

/// <summary>
/// install.sh against a stand-in for a published folder: its HopPop runs the built game, so the icon comes from
/// the game's own --write-icon as it does after a real publish (which bench/publish.sh checks on its own).
/// HOME points into the test's folder, so nothing reaches the real one.
/// </summary>
public sealed class InstallScriptTests
{
    /// <summary>
    /// Both paths are relative to the data root: a test joins them to prefix/share or, without a
    /// prefix, straight to the XDG_DATA_HOME folder.
    /// </summary>
    private const string IconPath = "icons/hicolor/256x256/apps/hoppop.png";
    private const string EntryPath = "applications/hoppop.desktop";

    [Fact]
    public void Installs_under_the_prefix_and_uninstalls_only_what_it_put_there()
    {
        using var dir = new TempDirectory();
        string published = FakePublish(dir);
        string prefix = dir.File("prefix");
        // Created empty beforehand: listing a missing folder would throw in the check below
        // instead of showing that a prefixed install leaves nothing under HOME.
        string home = Directory.CreateDirectory(dir.File("home")).FullName;

        Assert.Equal(0, Install(home, null, "--prefix", prefix, "--from", published).Code);
        // Again over it: an earlier install of its own is replaced, not refused.
        (int again, _, string againErr) = Install(home, null, "--prefix", prefix, "--from", published);
        Assert.True(again == 0, againErr);

        string launcher = Path.Combine(prefix, "bin/hoppop");
        string lib = Path.Combine(prefix, "lib/hoppop");
        Assert.Equal(File.ReadAllText(Path.Combine(published, "Levels/level1.json")), File.ReadAllText(Path.Combine(lib, "Levels/level1.json")));
        Assert.False(File.Exists(Path.Combine(lib, "HopPop.pdb")), "debug symbols were installed");
        // The command runs the installed game.
        var (code, help, _) = Tools.Run(launcher, ["--help"]);
        Assert.True(code == 0 && help.Contains("--write-icon", StringComparison.Ordinal), help);
        AssertIconIsTheGames(Path.Combine(prefix, "share", IconPath), dir);
        string[] entry = File.ReadAllLines(Path.Combine(prefix, "share", EntryPath));
        Assert.Equal("[Desktop Entry]", entry[0]);
        Assert.Contains("Type=Application", entry);
        Assert.Contains("Name=HopPop", entry);
        Assert.Contains("Exec=" + launcher, entry);
        Assert.Contains("Icon=hoppop", entry);
        Assert.Empty(Directory.GetFileSystemEntries(home));

        // What the player put beside it stays.
        string mine = dir.Write("prefix/lib/hoppop/Levels/mine.json", "{}");
        string other = dir.Write("prefix/share/applications/other.desktop", "[Desktop Entry]");
        (int removed, string said, _) = Install(home, null, "--prefix", prefix, "--uninstall");
        Assert.Equal(0, removed);
        Assert.Contains("removed HopPop", said);
        Assert.False(File.Exists(launcher));
        Assert.False(File.Exists(Path.Combine(prefix, "share", IconPath)));
        Assert.False(File.Exists(Path.Combine(prefix, "share", EntryPath)));
        // The exact list checks two things at once: the player's level survived, and no installed
        // file remains beside it, level1.json included.
        Assert.Equal([mine], Directory.GetFiles(lib, "*", SearchOption.AllDirectories));
        Assert.True(File.Exists(other));
        // The lib folder still exists with the player's level in it, yet that must not count as an
        // install to remove.
        Assert.Contains("nothing to remove", Install(home, null, "--prefix", prefix, "--uninstall").Out);
    }

    [Fact]
    public void Without_a_prefix_it_goes_under_home_and_xdg_data_home()
    {
        using var dir = new TempDirectory();
        string published = FakePublish(dir);
        string home = Directory.CreateDirectory(dir.File("home")).FullName;
        string data = dir.File("xdg-data");

        (int code, _, string err) = Install(home, data, "--from", published);

        Assert.True(code == 0, err);
        Assert.True(File.Exists(Path.Combine(home, ".local/bin/hoppop")));
        Assert.True(File.Exists(Path.Combine(home, ".local/lib/hoppop/HopPop")));
        Assert.True(File.Exists(Path.Combine(data, IconPath)));
        Assert.True(File.Exists(Path.Combine(data, EntryPath)));
        // The XDG default for data is .local/share under HOME; with the variable set, even an
        // empty folder there fails the test.
        Assert.False(Directory.Exists(Path.Combine(home, ".local/share")), "XDG_DATA_HOME was not honoured");

        Assert.Equal(0, Install(home, data, "--uninstall").Code);
        // Looks for files alone, so emptied folders may remain. The two roots themselves must, as
        // GetFiles throws on a missing directory.
        Assert.Empty(Directory.GetFiles(home, "*", SearchOption.AllDirectories));
        Assert.Empty(Directory.GetFiles(data, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void It_writes_over_no_file_it_did_not_install_and_keeps_one_changed_since()
    {
        using var dir = new TempDirectory();
        string published = FakePublish(dir);
        string prefix = dir.File("prefix");
        string home = Directory.CreateDirectory(dir.File("home")).FullName;
        Directory.CreateDirectory(dir.File("prefix/bin"));
        string theirs = dir.Write("prefix/bin/hoppop", "#!/bin/sh\necho another hoppop\n");

        (int refused, _, string why) = Install(home, null, "--prefix", prefix, "--from", published);

        Assert.Equal(1, refused);
        Assert.Contains($"{theirs} is there already and was not installed by this script", why);
        Assert.Equal("#!/bin/sh\necho another hoppop\n", File.ReadAllText(theirs));
        // The refusal must come before the game is copied; a lib folder here would mean a
        // half-finished install.
        Assert.False(Directory.Exists(Path.Combine(prefix, "lib/hoppop")));

        File.Delete(theirs);
        Assert.Equal(0, Install(home, null, "--prefix", prefix, "--from", published).Code);
        string entry = Path.Combine(prefix, "share", EntryPath);
        // One appended line makes the entry differ from what was installed. Uninstall then keeps
        // that file and names it on stderr, but still exits with 0 and removes the unchanged
        // launcher.
        File.AppendAllText(entry, "Hidden=true\n");
        (int removed, _, string kept) = Install(home, null, "--prefix", prefix, "--uninstall");
        Assert.Equal(0, removed);
        Assert.Contains($"kept {entry}: it was changed since it was installed", kept);
        Assert.Contains("Hidden=true", File.ReadAllText(entry));
        Assert.False(File.Exists(Path.Combine(prefix, "bin/hoppop")));
    }

    /// <summary>A published folder's shape: the executable (here a script that runs the built game), the levels, and symbols to leave behind.</summary>
    private static string FakePublish(TempDirectory dir)
    {
        string published = Directory.CreateDirectory(dir.File("published")).FullName;
        string game = Path.Combine(published, "HopPop");
        // exec replaces the shell with the game, so the game's exit code is the script's own; "$@"
        // passes arguments on with their spaces intact, and the single quotes do the same for
        // spaces in the two paths.
        File.WriteAllText(game, $"#!/bin/sh\nexec '{GameProcess.Host}' '{GameProcess.AppDll()}' \"$@\"\n");
        // WriteAllText creates a file without execute permission, and this one has to run as a
        // command.
        Assert.Equal(0, Tools.Run("chmod", ["755", game]).Code);
        Directory.CreateDirectory(Path.Combine(published, "Levels"));
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Levels/level1.json"), Path.Combine(published, "Levels/level1.json"));
        File.WriteAllText(Path.Combine(published, "HopPop.pdb"), "symbols");
        return published;
    }

    private static void AssertIconIsTheGames(string installed, TempDirectory dir)
    {
        string fresh = dir.File("fresh-icon.png");
        Assert.Equal(0, GameProcess.Run(["--write-icon", fresh]).Code);
        // Byte equality relies on the game writing the same PNG on each run.
        Assert.Equal(File.ReadAllBytes(fresh), File.ReadAllBytes(installed));
        PngImage icon = PngImage.Read(File.ReadAllBytes(installed));
        Assert.Equal((256, 256), (icon.Width, icon.Height));
    }

    /// <summary>
    /// Runs the script to its end and hands back a non-zero code instead of throwing, since a
    /// refusal is an expected result; only a timeout throws.
    /// </summary>
    private static (int Code, string Out, string Err) Install(string home, string? xdgDataHome, params string[] args)
    {
        var info = new ProcessStartInfo("bash")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(RepositoryRoot(), "install.sh"));
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }
        info.Environment["HOME"] = home;
        if (xdgDataHome is null)
        {
            // The child inherits the test run's environment: a value set there would send the data
            // files outside the test's folder.
            info.Environment.Remove("XDG_DATA_HOME");
        }
        else
        {
            info.Environment["XDG_DATA_HOME"] = xdgDataHome;
        }
        using Process p = Process.Start(info)!;
        // Both pipes are drained while the script runs: were one to fill up, the script would
        // block on writing and not exit.
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("install.sh did not finish in a minute: " + string.Join(' ', args));
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Climbs from the test binaries towards the filesystem root; the first folder holding both
    /// install.sh and HopPop.slnx wins, so a copy of the script alone lower down does not match.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "install.sh")) && File.Exists(Path.Combine(d.FullName, "HopPop.slnx")))
            {
                return d.FullName;
            }
        }
        throw new InvalidOperationException("install.sh is not in a folder above " + AppContext.BaseDirectory);
    }
}
