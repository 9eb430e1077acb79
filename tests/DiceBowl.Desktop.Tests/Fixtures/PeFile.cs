/*
 * Parses a 64-bit Windows executable straight from its bytes. Read follows the PE signature and
 * optional header to the section holding the resources, then collects the type ids of the top
 * resource directory. U16 and I32 read little-endian values at absolute file offsets.
 */
using System.Buffers.Binary;
using System.Text;

namespace DiceBowl.Desktop.Tests.Fixtures;

/// <summary>What a Windows executable's headers say: its subsystem and the kinds of resources it carries.</summary>
public sealed record PeFile(int Subsystem, IReadOnlySet<int> ResourceTypes, string VersionText)
{
    public const int GuiSubsystem = 2;
    public const int ConsoleSubsystem = 3;
    public const int IconGroupResource = 14;
    public const int VersionResource = 16;

    public static PeFile Read(string path)
    {
        var b = File.ReadAllBytes(path);
        var pe = I32(b, 0x3C);
        Assert.True(Encoding.ASCII.GetString(b, pe, 4) == "PE\0\0", $"{path} is not a PE file.");
        var sections = U16(b, pe + 6);
        var optionalSize = U16(b, pe + 20);
        var optional = pe + 24;
        // The data directories start at offset 112 only in this 64-bit layout.
        Assert.True(U16(b, optional) == 0x20B, "Not a 64-bit executable.");
        var subsystem = U16(b, optional + 68);
        var resourceRva = I32(b, optional + 112 + 2 * 8);

        var types = new HashSet<int>();
        var version = "";
        if (resourceRva != 0)
        {
            var table = optional + optionalSize;
            for (var s = 0; s < sections; s++)
            {
                var section = table + 40 * s;
                var virtualAddress = I32(b, section + 12);
                var rawSize = I32(b, section + 16);
                if (resourceRva < virtualAddress || resourceRva >= virtualAddress + rawSize) continue;
                // Turns the RVA into a file offset: section address 0x3000, raw data at 0x1A00 and
                // RVA 0x3010 give 0x1A10.
                var directory = I32(b, section + 20) + (resourceRva - virtualAddress);
                // Named entries precede numbered ones, so both counts are needed to reach the ids.
                var entries = U16(b, directory + 12) + U16(b, directory + 14);
                for (var e = 0; e < entries; e++)
                {
                    var id = I32(b, directory + 16 + 8 * e);
                    if (id >= 0) types.Add(id); // named types have the top bit set
                }
                // Decodes the whole section as UTF-16 without locating the version resource, so
                // other resource bytes appear in the text too.
                version = Encoding.Unicode.GetString(b, I32(b, section + 20), rawSize);
            }
        }
        return new PeFile(subsystem, types, version);
    }

    private static int U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(at));
    private static int I32(byte[] b, int at) => BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at));
}
