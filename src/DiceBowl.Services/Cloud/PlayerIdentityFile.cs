using System.Security.Cryptography;
using System.Text;
using DiceBowl.Leaderboard.Identity;

namespace DiceBowl.Services.Cloud;

/// <summary>
/// The player's anonymous identity for one leaderboard: a random 256-bit secret made on this
/// machine and, once the leaderboard has registered it, the player's id. It lives in its own
/// file in the data folder, readable and writable by the owner only, and nowhere else: not in
/// the preference store, not in a log. The secret is written before the player is registered,
/// so a crash in between loses nothing; a registration is simply repeated with the same secret.
/// </summary>
public sealed class PlayerIdentityFile(string path)
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const string SecretKey = "secret=";
    private const string PlayerKey = "playerId=";

    public string Path { get; } = path;

    /// <summary>The identity file of the leaderboard at <paramref name="address"/>: one player per leaderboard.</summary>
    public static PlayerIdentityFile For(string dataFolder, string? address)
    {
        var name = address is null
            ? "leaderboard-identity"
            : "leaderboard-identity-" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(address)))[..12];
        return new PlayerIdentityFile(System.IO.Path.Combine(dataFolder, name));
    }

    /// <summary>The stored identity, a new one (secret only, saved) when there is none, or when the file is unreadable (kept aside).</summary>
    public PlayerIdentity LoadOrCreate()
    {
        if (File.Exists(Path))
        {
            if (!OperatingSystem.IsWindows()) TightenMode();
            if (Parse(File.ReadAllLines(Path)) is { } stored) return stored;
            File.Move(Path, $"{Path}.damaged-{DateTime.UtcNow:yyyyMMddHHmmss}");
        }
        var fresh = new PlayerIdentity(Secrets.NewSecret(), null);
        Save(fresh);
        return fresh;
    }

    public void Save(PlayerIdentity identity)
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!;
        Directory.CreateDirectory(folder);
        var temporary = System.IO.Path.Combine(folder, $".{System.IO.Path.GetFileName(Path)}.{Environment.ProcessId}.tmp");
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        using (var stream = new FileStream(temporary, options))
        using (var writer = new StreamWriter(stream, new UTF8Encoding(false)))
        {
            writer.Write($"{SecretKey}{identity.Secret}\n");
            if (identity.PlayerId is not null) writer.Write($"{PlayerKey}{identity.PlayerId}\n");
            writer.Flush();
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, Path, overwrite: true);
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private void TightenMode()
    {
        var mode = File.GetUnixFileMode(Path);
        if ((mode & ~OwnerOnly) != 0) File.SetUnixFileMode(Path, mode & OwnerOnly);
    }

    private static PlayerIdentity? Parse(string[] lines)
    {
        var secret = lines.FirstOrDefault(line => line.StartsWith(SecretKey, StringComparison.Ordinal))?[SecretKey.Length..];
        var player = lines.FirstOrDefault(line => line.StartsWith(PlayerKey, StringComparison.Ordinal))?[PlayerKey.Length..];
        if (Secrets.ParseSecret(secret) is null) return null;
        return new PlayerIdentity(secret!, string.IsNullOrWhiteSpace(player) ? null : player);
    }
}

/// <param name="PlayerId">Null until the leaderboard has registered the secret.</param>
public sealed record PlayerIdentity(string Secret, string? PlayerId)
{
    // The secret never goes into a string that might be logged.
    public override string ToString() => $"PlayerIdentity {{ PlayerId = {PlayerId ?? "(not registered)"} }}";
}
