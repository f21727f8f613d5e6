using Flickboard.CloudServer.Storage;
using Microsoft.AspNetCore.Authentication.JwtBearer;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Caching.Memory;

namespace Flickboard.CloudServer.Tokens;

/// <summary>Refuses access tokens issued before the account's last sign-out (its security stamp changed).</summary>
public static class SecurityStampCheck
{
    static readonly TimeSpan CacheFor = TimeSpan.FromSeconds(10);

    public static async Task ValidateAsync(TokenValidatedContext context)
    {
        string? id = context.Principal?.FindFirst(CloudTokenClaims.Subject)?.Value;
        string? stamp = context.Principal?.FindFirst(CloudTokenClaims.SecurityStamp)?.Value;
        if (id is null || stamp is null)
        {
            context.Fail("incomplete token");
            return;
        }
        var cache = context.HttpContext.RequestServices.GetRequiredService<IMemoryCache>();
        string key = CacheKey(id);
        // Most requests find the stamp remembered, and then allocate no closure for the database's read.
        string? current = cache.TryGetValue(key, out string? known) ? known : await LoadAsync(cache, key, context, id).ConfigureAwait(false);
        if (current is null || !string.Equals(current, stamp, StringComparison.Ordinal))
            context.Fail("signed out");
    }

    static Task<string?> LoadAsync(IMemoryCache cache, string key, TokenValidatedContext context, string id) =>
        cache.GetOrCreateAsync(key, async entry =>
        {
            entry.AbsoluteExpirationRelativeToNow = CacheFor;
            var db = context.HttpContext.RequestServices.GetRequiredService<CloudDbContext>();
            return await db.Users.AsNoTracking().Where(u => u.Id == id).Select(u => u.SecurityStamp)
                .FirstOrDefaultAsync(context.HttpContext.RequestAborted).ConfigureAwait(false);
        });

    public static void Forget(IMemoryCache cache, string userId) => cache.Remove(CacheKey(userId));

    static string CacheKey(string id) => "stamp:" + id;
}
