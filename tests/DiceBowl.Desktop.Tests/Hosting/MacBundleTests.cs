/*
 * Publishes the game for macOS into a temporary folder and inspects the result as plain files. The
 * plist is read first, because the names of the program and the icon are taken from it and then
 * looked up in the bundle, so a plist that disagrees with the files fails. Plist and IcnsEntries
 * are small readers that also assert the shape of what they read.
 */
using System.Buffers.Binary;
using System.Text;
using System.Xml.Linq;
using DiceBowl.Desktop.Hosting;
using DiceBowl.Testing;

namespace DiceBowl.Desktop.Tests.Hosting;

/// <summary>The osx-arm64 publish, made here on Linux: its DiceBowl.app bundle is checked by its structure, since it cannot run here.</summary>
public sealed class MacBundleTests
{
    [Fact]
    public void The_macos_publish_is_an_app_bundle_with_its_program_plist_icon_and_assets()
    {
        using var output = new TempFolder();
        DesktopPublish.Run(DesktopPublish.Game, "osx-arm64", output.Path);

        // The bundle must be the only thing at the top of the output, with no loose files beside
        // it.
        Assert.Equal(["DiceBowl.app"], Directory.GetFileSystemEntries(output.Path).Select(Path.GetFileName));
        var contents = Path.Combine(output.Path, "DiceBowl.app", "Contents");
        var plist = Plist(Path.Combine(contents, "Info.plist"));
        Assert.Equal("vn.dicebowl.app", plist["CFBundleIdentifier"]);
        Assert.Equal("DiceBowl", plist["CFBundleName"]);
        Assert.Equal("APPL", plist["CFBundlePackageType"]);
        Assert.Equal(AppVersion.Text, plist["CFBundleShortVersionString"]);
        Assert.Equal(AppVersion.Text, plist["CFBundleVersion"]);

        var program = Path.Combine(contents, "MacOS", plist["CFBundleExecutable"]);
        Assert.True(File.Exists(program), $"The plist names {plist["CFBundleExecutable"]}, which is not in Contents/MacOS.");
        // Windows has no Unix file modes and the call throws there, so the check is left out.
        if (!OperatingSystem.IsWindows()) Assert.True(File.GetUnixFileMode(program).HasFlag(UnixFileMode.UserExecute), "The program is not executable.");
        // The first four bytes are the file's magic number and the next four its processor type,
        // both stored little-endian.
        var header = File.ReadAllBytes(program)[..8];
        Assert.Equal(0xFEEDFACFu, BinaryPrimitives.ReadUInt32LittleEndian(header)); // 64-bit Mach-O
        Assert.Equal(0x0100000Cu, BinaryPrimitives.ReadUInt32LittleEndian(header.AsSpan(4))); // arm64
        Assert.True(File.Exists(Path.Combine(contents, "MacOS", "libraylib.dylib")), "The window library is not beside the program.");

        var icon = Path.Combine(contents, "Resources", plist["CFBundleIconFile"]);
        Assert.True(File.Exists(icon), $"The plist names the icon {plist["CFBundleIconFile"]}, which is not in Contents/Resources.");
        var pictures = IcnsEntries(File.ReadAllBytes(icon));
        // The first argument is the set that must be present; further picture types are allowed.
        Assert.Superset(new HashSet<string> { "ic07", "ic08", "ic09", "ic10" }, pictures.Keys.ToHashSet());
        // Latin-1 maps each byte to the character of the same number, so 0x89 survives; ASCII
        // decoding would replace it.
        Assert.All(pictures.Values, png => Assert.Equal("\x89PNG", Encoding.Latin1.GetString(png[..4])));

        var assets = Path.Combine(contents, "Resources", "assets");
        Assert.True(File.Exists(Path.Combine(assets, "dicebowl.assets")), "The assets are not in Contents/Resources.");
        Assert.True(File.Exists(Path.Combine(assets, "fonts", "DejaVuSans-Bold.ttf")), "The shipped font is not in the bundle.");
        Assert.False(Directory.Exists(Path.Combine(contents, "MacOS", "assets")), "The assets are in Contents/MacOS as well.");
    }

    /// <summary>The plist's top-level string values by key (true/false values as "true"/"false").</summary>
    private static Dictionary<string, string> Plist(string path)
    {
        var dict = XDocument.Load(path).Root!.Element("dict")!.Elements().ToList();
        var values = new Dictionary<string, string>();
        // A plist dict is a flat run of key, value, key, value, so the loop moves two elements at
        // a time.
        for (var i = 0; i + 1 < dict.Count; i += 2)
        {
            Assert.Equal("key", dict[i].Name.LocalName);
            // A boolean is an empty element such as <true/>, whose text is empty, so its element
            // name is used as the value.
            values[dict[i].Value] = dict[i + 1].Name.LocalName is "true" or "false" ? dict[i + 1].Name.LocalName : dict[i + 1].Value;
        }
        return values;
    }

    /// <summary>An .icns file's pictures by type; fails on a length that does not add up.</summary>
    private static Dictionary<string, byte[]> IcnsEntries(byte[] icns)
    {
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        // The length in the header is big-endian and covers the whole file, its own 8 bytes
        // included.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var entries = new Dictionary<string, byte[]>();
        for (var at = 8; at < icns.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            // An entry's length includes its 8-byte header, so 9 is the least that holds any data.
            // The bounds also keep the loop moving forward and inside the file.
            Assert.InRange(length, 9, icns.Length - at);
            // An entry at 8 with length 108 has its data in bytes 16 to 115, and the next one
            // starts at 116.
            entries[Encoding.ASCII.GetString(icns, at, 4)] = icns[(at + 8)..(at + length)];
            at += length;
        }
        return entries;
    }
}
