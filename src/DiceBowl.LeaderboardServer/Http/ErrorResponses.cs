/*
 * Turns failures into JSON error answers along two paths. One middleware catches exceptions from
 * the rest of the pipeline, maps each to a status, message and optional wait, and hands them to
 * the shared writer, which the rate limiter also calls directly. The other adds a body to error
 * statuses that were set without one. An exception thrown after the response has started is not
 * caught here and travels on up.
 */
using System.Globalization;
using DiceBowl.Leaderboard;
using DiceBowl.Leaderboard.Api;

namespace DiceBowl.LeaderboardServer.Http;

/// <summary>
/// Every refusal leaves as <c>{"error": "…"}</c> with its status. Unexpected failures go to the
/// <see cref="OutageLog"/> and are answered 500.
/// </summary>
public static class ErrorResponses
{
    /// <summary>
    /// An error without its own arm is answered 400, so it never reaches the outage log.
    /// </summary>
    public static int StatusOf(LeaderboardError error) => error switch
    {
        LeaderboardError.InvalidInput => StatusCodes.Status400BadRequest,
        LeaderboardError.Unauthorized => StatusCodes.Status401Unauthorized,
        LeaderboardError.UnknownBoard => StatusCodes.Status404NotFound,
        _ => StatusCodes.Status400BadRequest,
    };

    /// <summary>
    /// The wait is rounded up to whole seconds and is at least 1: 12.3 s is sent as 13, and 0 as 1.
    /// </summary>
    public static Task WriteAsync(HttpContext context, int status, string message, TimeSpan? retryAfter = null)
    {
        // Status and headers come before the body, because writing the body starts the response
        // and fixes them.
        context.Response.StatusCode = status;
        if (retryAfter is { } wait)
            context.Response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
        if (status == StatusCodes.Status401Unauthorized) context.Response.Headers.WWWAuthenticate = "Bearer";
        return context.Response.WriteAsJsonAsync(new ErrorResponse(message), ApiJsonContext.Default.ErrorResponse);
    }

    /// <summary>Catches refusals thrown anywhere below it and writes them out.</summary>
    public static IApplicationBuilder UseErrorResponses(this IApplicationBuilder app)
    {
        var outages = app.ApplicationServices.GetRequiredService<OutageLog>();
        return app.Use(async (context, next) =>
        {
            try
            {
                await next(context);
            }
            catch (Exception failure) when (!context.Response.HasStarted)
            {
                // A cancellation counts as 499 only if the client aborted; any other, such as an
                // internal timeout, falls through to 500 and is reported.
                var (status, message, retryAfter) = failure switch
                {
                    LeaderboardException refused => (StatusOf(refused.Error), refused.Message, null),
                    RequestFailureException request => (request.Status, request.Message, request.RetryAfter),
                    BadHttpRequestException bad => (bad.StatusCode, "the request could not be read", (TimeSpan?)null),
                    OperationCanceledException when context.RequestAborted.IsCancellationRequested => (499, "the client went away", null),
                    _ => (StatusCodes.Status500InternalServerError, "the leaderboard failed to answer; try again later", null),
                };
                if (status >= 500) outages.Report(failure, context);
                // Drops headers and status set before the failure, so it must run before the error
                // is written.
                context.Response.Clear();
                await WriteAsync(context, status, message, retryAfter);
            }
        });
    }

    /// <summary>Routing's own empty answers (no such route, wrong method) get the same JSON body.</summary>
    public static IApplicationBuilder UseErrorBodiesForEmptyAnswers(this IApplicationBuilder app)
        => app.UseStatusCodePages(async pages =>
        {
            var context = pages.HttpContext;
            var message = context.Response.StatusCode switch
            {
                StatusCodes.Status404NotFound => "no such route",
                StatusCodes.Status405MethodNotAllowed => "this route does not take that method",
                StatusCodes.Status415UnsupportedMediaType => "the body must be JSON, sent with Content-Type: application/json",
                _ => "the request was refused",
            };
            await context.Response.WriteAsJsonAsync(new ErrorResponse(message), ApiJsonContext.Default.ErrorResponse);
        });
}
