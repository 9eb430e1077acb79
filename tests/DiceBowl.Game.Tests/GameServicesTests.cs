using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using DiceBowl.Services.Ads;
using DiceBowl.Services.Ads.Mediation;
using DiceBowl.Services.Cloud;
using DiceBowl.Services.Hosting;
using DiceBowl.Services.Web;

namespace DiceBowl.Game.Tests;

/// <summary>
/// The host hands the game its services: the game's compiled code names no transport, neither a
/// class behind one of the service interfaces nor a factory that makes one, nor a network API of
/// its own. Read from the assembly's metadata, so any use counts: a construction, a static call,
/// a cast, a field of that type.
/// </summary>
public sealed class GameServicesTests
{
    private static readonly Type[] ServiceInterfaces =
        [typeof(IPageDownloader), typeof(ICloudLeaderboard), typeof(ILeaderboardConnection), typeof(IAdNetwork), typeof(IMediationNetwork), typeof(IAdPlatform)];

    /// <summary>Namespaces of the framework's own transports, which the game does not reach past its services for.</summary>
    private static readonly string[] TransportNamespaces = ["System.Net.Http", "System.Net.Sockets", "System.Net.WebSockets"];

    [Fact]
    public void The_game_names_no_transport_or_transport_factory_only_the_interfaces_it_is_handed()
    {
        var transports = TransportTypes();
        // The search itself must see the transports it is there for.
        Assert.Superset(new HashSet<string> { "HttpPageDownloader", "LeaderboardClients", "SimulatedAdNetwork", "SimulatedMediation", "AdPlatform", "StandInServices" },
            transports.Select(t => t.Name).ToHashSet());
        // And a test host, which picks the services, is seen naming them.
        Assert.NotEmpty(Forbidden(typeof(GameServicesTests).Assembly, transports));

        var named = Forbidden(typeof(DiceBowlGame).Assembly, transports);

        Assert.True(named.Count == 0, "The game names transports it should be handed through GameServices: " + string.Join(", ", named));
    }

    [Fact]
    public void The_game_does_not_reference_the_leaderboard_store_or_a_database_driver()
    {
        var references = typeof(DiceBowlGame).Assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();

        Assert.Contains("DiceBowl.Services", references);
        Assert.DoesNotContain("DiceBowl.Leaderboard", references);
        Assert.DoesNotContain("Npgsql", references);
    }

    /// <summary>Classes in the services assembly that implement a service, and static classes whose methods hand one out.</summary>
    private static HashSet<Type> TransportTypes()
    {
        var types = typeof(GameServices).Assembly.GetTypes();
        bool IsService(Type type) => type == typeof(GameServices) || ServiceInterfaces.Any(i => i.IsAssignableFrom(type));
        var implementations = types.Where(t => t.IsClass && ServiceInterfaces.Any(i => i.IsAssignableFrom(t)));
        var factories = types.Where(t => t is { IsAbstract: true, IsSealed: true }
            && t.GetMethods(BindingFlags.Public | BindingFlags.Static).Any(m => IsService(m.ReturnType)));
        return implementations.Concat(factories).ToHashSet();
    }

    /// <summary>Every type <paramref name="assembly"/> refers to that is a transport, by full name.</summary>
    private static List<string> Forbidden(Assembly assembly, HashSet<Type> transports)
    {
        var banned = transports.Select(t => t.FullName!.Replace('+', '/')).ToHashSet(StringComparer.Ordinal);
        using var file = File.OpenRead(assembly.Location);
        using var pe = new PEReader(file);
        var metadata = pe.GetMetadataReader();
        return metadata.TypeReferences
            .Select(handle => FullName(metadata, metadata.GetTypeReference(handle)))
            .Where(name => banned.Contains(name) || TransportNamespaces.Any(ns => name.StartsWith(ns + ".", StringComparison.Ordinal)))
            .Distinct()
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    private static string FullName(MetadataReader metadata, TypeReference reference)
    {
        var name = metadata.GetString(reference.Name);
        if (reference.ResolutionScope.Kind == HandleKind.TypeReference)
            return FullName(metadata, metadata.GetTypeReference((TypeReferenceHandle)reference.ResolutionScope)) + "/" + name;
        var space = metadata.GetString(reference.Namespace);
        return space.Length == 0 ? name : space + "." + name;
    }
}
