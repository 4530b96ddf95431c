namespace Kyt.Host.Page;

/// <summary>Routes that need the page's session: without the right token the answer is 401 and nothing runs.</summary>
public static class PageSessionFilter
{
    public static TBuilder RequirePageSession<TBuilder>(this TBuilder builder) where TBuilder : IEndpointConventionBuilder =>
        builder.AddEndpointFilter(async (context, next) =>
        {
            // An app that serves no page has no session, so nothing passes.
            var session = context.HttpContext.RequestServices.GetService<PageSession>();
            if (session is null || !session.Accepts(context.HttpContext.Request))
                return Results.Json(new { error = "Unauthorized", message = "The page's session is needed." }, statusCode: StatusCodes.Status401Unauthorized);
            return await next(context);
        });
}
