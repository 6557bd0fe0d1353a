/*
 * Checks how DataFolder picks the folder for saved data from the command line and environment, and
 * that creating it can be repeated. Resolve is handed its arguments and a lookup function, so most
 * cases run without touching the real environment; only the missing-HOME case compares with the
 * user's actual profile folder.
 */
using Myrmex.Platform;

namespace Myrmex.Tests.Platform;

public sealed class DataFolderTests
{
    /// <summary>
    /// Turns "A=/x;B=" into a lookup where A gives "/x", B gives an empty string and any other name
    /// gives null, so cases can tell a variable set to nothing from one not set. Naming a variable
    /// twice throws.
    /// </summary>
    private static Func<string, string?> Env(string vars)
    {
        var map = vars.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(v => v.Split('=', 2))
            .ToDictionary(kv => kv[0], kv => kv[1]);
        return name => map.GetValueOrDefault(name);
    }

    private static string[] Args(string args) => args.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// The last --data-dir wins, and one without a value falls through to the next source. Empty
    /// variables are passed over, and so is a relative XDG_DATA_HOME. The myrmex subfolder is added
    /// below the XDG and home folders but not to a folder named outright.
    /// </summary>
    [Theory]
    [InlineData("--data-dir /a", "MYRMEX_DATA_DIR=/b;XDG_DATA_HOME=/c;HOME=/h", "/a")]
    [InlineData("--fullscreen --data-dir=/a", "MYRMEX_DATA_DIR=/b;XDG_DATA_HOME=/c;HOME=/h", "/a")]
    [InlineData("--data-dir /a --data-dir=/z", "MYRMEX_DATA_DIR=/b", "/z")]
    [InlineData("--data-dir", "MYRMEX_DATA_DIR=/b", "/b")]
    [InlineData("--data-dir=", "MYRMEX_DATA_DIR=/b", "/b")]
    [InlineData("", "MYRMEX_DATA_DIR=/b;XDG_DATA_HOME=/c;HOME=/h", "/b")]
    [InlineData("", "MYRMEX_DATA_DIR=;XDG_DATA_HOME=/c;HOME=/h", "/c/myrmex")]
    [InlineData("", "XDG_DATA_HOME=/c;HOME=/h", "/c/myrmex")]
    [InlineData("", "XDG_DATA_HOME=relative;HOME=/h", "/h/.local/share/myrmex")]
    [InlineData("", "XDG_DATA_HOME=;HOME=/h", "/h/.local/share/myrmex")]
    [InlineData("", "HOME=/h", "/h/.local/share/myrmex")]
    public void PrecedenceIsArgumentThenVariableThenXdgThenHome(string args, string env, string expected)
    {
        Assert.Equal(Path.GetFullPath(expected), DataFolder.Resolve(Args(args), Env(env)));
    }

    [Fact]
    public void RelativeChoicesBecomeFullPathsAndAMissingHomeUsesTheUserProfile()
    {
        Assert.Equal(Path.GetFullPath("saves"), DataFolder.Resolve(["--data-dir", "saves"], Env("")));
        Assert.Equal(Path.GetFullPath("env-saves"), DataFolder.Resolve([], Env("MYRMEX_DATA_DIR=env-saves")));

        var profile = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Assert.False(string.IsNullOrEmpty(profile));
        Assert.Equal(Path.GetFullPath(Path.Combine(profile, ".local", "share", "myrmex")), DataFolder.Resolve([], Env("")));
    }

    [Fact]
    public void EnsureExistsCreatesNestedFoldersAndIsRepeatable()
    {
        var root = Path.Combine(Path.GetTempPath(), "myrmex-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            var dir = Path.Combine(root, "x", "myrmex");
            Assert.Equal(dir, DataFolder.EnsureExists(dir));
            Assert.True(Directory.Exists(dir));
            // The marker file shows that the second call leaves the contents of an existing folder
            // alone.
            File.WriteAllText(Path.Combine(dir, "keep"), "1");
            Assert.Equal(dir, DataFolder.EnsureExists(dir));
            Assert.True(File.Exists(Path.Combine(dir, "keep")));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
