using Microsoft.AspNetCore.Identity.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore;

namespace Flickboard.CloudServer.Storage;

/// <summary>Accounts, the JSON tree and its owners, refresh tokens and the development provider's OpenIddict tables.</summary>
public abstract class CloudDbContext : IdentityDbContext<CloudUser>
{
    protected CloudDbContext(DbContextOptions options) : base(options)
    {
    }

    public DbSet<DatabaseNode> Nodes => Set<DatabaseNode>();

    public DbSet<RecordOwner> RecordOwners => Set<RecordOwner>();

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
            node.HasKey(n => n.Path);
            var path = node.Property(n => n.Path).HasMaxLength(4096);
            if (OrdinalCollation is { } collation)
                path.UseCollation(collation);
            node.Property(n => n.Json).IsRequired();
            node.Property(n => n.OwnerId).HasMaxLength(450).IsRequired().HasDefaultValue("");
            // A read is one range of one owner's values.
            node.HasIndex(n => new { n.OwnerId, n.Path });
        });
        builder.Entity<RecordOwner>(owner =>
        {
            owner.ToTable("RecordOwners");
            owner.HasKey(o => o.RecordPath);
            var path = owner.Property(o => o.RecordPath).HasMaxLength(4096);
            if (OrdinalCollation is { } collation)
                path.UseCollation(collation);
            owner.Property(o => o.OwnerId).HasMaxLength(450).IsRequired();
            owner.HasIndex(o => o.OwnerId);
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
