using System.Security.Cryptography;
using System.Text;

namespace DiceBowl.Services.Device;

/// <summary>
/// A stable identifier of this computer for the game. It is a hash of the system's machine
/// identifier (or of the machine and user names where there is none), so the system's own
/// identifier never leaves this class.
/// </summary>
public static class DeviceIdentity
{
    private static readonly string[] MachineIdFiles = ["/etc/machine-id", "/var/lib/dbus/machine-id"];

    private static readonly Lazy<string> Identifier = new(Compute);

    /// <summary>32 lower-case hexadecimal digits, the same at every start on this computer.</summary>
    public static string UniqueIdentifier => Identifier.Value;

    private static string Compute()
    {
        var source = ReadMachineId() ?? Environment.MachineName + "/" + Environment.UserName;
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes("DiceBowl device:" + source));
        return Convert.ToHexStringLower(hash, 0, 16);
    }

    private static string? ReadMachineId()
    {
        foreach (var file in MachineIdFiles)
        {
            try
            {
                if (File.Exists(file) && File.ReadAllText(file).Trim() is { Length: > 0 } id) return id;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // An unreadable file is like a missing one: the names serve instead.
            }
        }
        return null;
    }
}
