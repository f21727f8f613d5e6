using Microsoft.AspNetCore.Identity.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore;

namespace Flickboard.CloudServer.Storage;

/// <summary>Accounts, the JSON tree (one namespace per account), refresh tokens and the development provider's OpenIddict tables.</summary>
public abstract class CloudDbContext : IdentityDbContext<CloudUser>
{
    protected CloudDbContext(DbContextOptions options) : base(options)
    {
    }

    public DbSet<DatabaseNode> Nodes => Set<DatabaseNode>();

    public DbSet<RefreshToken> RefreshTokens => Set<RefreshToken>();

    /// <summary>Column collation that compares paths byte by byte, so a prefix is a key range.</summary>
    protected virtual string? OrdinalCollation => null;

    protected override void OnModelCreating(ModelBuilder builder)
    {
        base.OnModelCreating(builder);
        builder.UseOpenIddict();

        builder.Entity<DatabaseNode>(node =>
        {
            node.ToTable("Nodes");
            // Each account's tree is its own: the same path of two accounts is two rows, and a read or a
            // record's size is one key range of one owner.
            node.HasKey(n => new { n.OwnerId, n.Path });
            var path = node.Property(n => n.Path).HasMaxLength(4096);
            if (OrdinalCollation is { } collation)
                path.UseCollation(collation);
            node.Property(n => n.Json).IsRequired();
            node.Property(n => n.OwnerId).HasMaxLength(450).IsRequired();
        });
        builder.Entity<RefreshToken>(token =>
        {
            token.ToTable("RefreshTokens");
            token.HasKey(t => t.Hash);
            token.Property(t => t.Hash).HasMaxLength(64);
            token.Property(t => t.UserId).HasMaxLength(450).IsRequired();
            token.HasIndex(t => t.UserId);
            token.Property(t => t.FamilyId).HasMaxLength(64).IsRequired().HasDefaultValue("");
            token.HasIndex(t => t.FamilyId);
        });
    }
}
