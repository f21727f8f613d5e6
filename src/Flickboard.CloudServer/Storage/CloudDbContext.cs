using Microsoft.AspNetCore.Identity.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore;

namespace Flickboard.CloudServer.Storage;

/// <summary>
/// Accounts, the JSON tree (one namespace per account), refresh tokens, the earnings ledger and the development provider's OpenIddict tables.
/// </summary>
public abstract class CloudDbContext : IdentityDbContext<CloudUser>
{
    protected CloudDbContext(DbContextOptions options) : base(options)
    {
    }

    public DbSet<DatabaseNode> Nodes => Set<DatabaseNode>();

    public DbSet<RefreshToken> RefreshTokens => Set<RefreshToken>();

    public DbSet<LedgerEntry> LedgerEntries => Set<LedgerEntry>();

    public DbSet<LedgerBalance> LedgerBalances => Set<LedgerBalance>();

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
        builder.Entity<LedgerEntry>(entry =>
        {
            entry.ToTable("LedgerEntries");
            entry.HasKey(e => e.Id);
            entry.Property(e => e.OwnerId).HasMaxLength(450).IsRequired();
            entry.Property(e => e.EntryId).HasMaxLength(128).IsRequired();
            entry.Property(e => e.Source).HasMaxLength(24).IsRequired();
            entry.Property(e => e.Note).HasMaxLength(128).IsRequired();
            // The id that makes an entry count once.
            entry.HasIndex(e => new { e.OwnerId, e.EntryId }).IsUnique();
            entry.HasIndex(e => new { e.OwnerId, e.Id });
        });
        builder.Entity<LedgerBalance>(balance =>
        {
            balance.ToTable("LedgerBalances");
            balance.HasKey(b => b.OwnerId);
            balance.Property(b => b.OwnerId).HasMaxLength(450);
            balance.Property(b => b.PendingWithdrawal).HasMaxLength(128);
        });
    }
}
