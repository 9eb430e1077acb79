/*
 * Answers two probe requests and tells other code which paths are probes. MapHealth registers
 * both: the first returns a fixed body without touching the database, while the second pings the
 * store. IsHealthCheck repeats the two paths, so a change to a route must be made there too.
 */
using DiceBowl.LeaderboardServer.Hosting;
using DiceBowl.LeaderboardServer.Http;

namespace DiceBowl.LeaderboardServer.Endpoints;

/// <summary>
/// <c>/healthz</c>: the process is alive (a balancer restarts it otherwise). <c>/readyz</c>: the
/// database answers (a balancer sends it no traffic otherwise); its failures go to the outage log.
/// </summary>
public static class HealthEndpoints
{
    /// <summary>
    /// PathString compares without regard to case, so /HealthZ counts as well.
    /// </summary>
    public static bool IsHealthCheck(PathString path) => path == "/healthz" || path == "/readyz";

    public static void MapHealth(this IEndpointRouteBuilder routes)
    {
        routes.MapGet("/healthz", () => Results.Json(new HealthResponse("ok"), ServerJsonContext.Default.HealthResponse))
            .WithSummary("Liveness check").Produces<HealthResponse>();

        routes.MapGet("/readyz", async (LeaderboardDatabase database, OutageLog outages, HttpContext context) =>
            {
                // Store itself throws until the database is open, and inside the try that also
                // becomes a 503. When the caller has hung up, the filter lets the exception
                // through, so an aborted probe is not reported as an outage.
                try
                {
                    await database.Store.PingAsync(context.RequestAborted);
                    return Results.Json(new HealthResponse("ok"), ServerJsonContext.Default.HealthResponse);
                }
                catch (Exception failure) when (!context.RequestAborted.IsCancellationRequested)
                {
                    outages.Report(failure, context);
                    return Results.Json(new HealthResponse("the database does not answer"), ServerJsonContext.Default.HealthResponse,
                        statusCode: StatusCodes.Status503ServiceUnavailable);
                }
            })
            .WithSummary("Readiness check: the database answers").Produces<HealthResponse>().Produces<HealthResponse>(StatusCodes.Status503ServiceUnavailable);
    }
}

public sealed record HealthResponse(string Status);
