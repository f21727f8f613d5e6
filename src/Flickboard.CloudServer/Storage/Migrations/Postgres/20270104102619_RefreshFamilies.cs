using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Flickboard.CloudServer.Storage.Migrations.Postgres
{
    /// <inheritdoc />
    public partial class RefreshFamilies : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.AddColumn<string>(
                name: "FamilyId",
                table: "RefreshTokens",
                type: "character varying(64)",
                maxLength: 64,
                nullable: false,
                defaultValue: "");

            migrationBuilder.AddColumn<long>(
                name: "SpentAt",
                table: "RefreshTokens",
                type: "bigint",
                nullable: true);

            // Tokens issued before families were kept are each a family of their own.
            migrationBuilder.Sql(@"UPDATE ""RefreshTokens"" SET ""FamilyId"" = ""Hash"";");

            migrationBuilder.CreateIndex(
                name: "IX_RefreshTokens_FamilyId",
                table: "RefreshTokens",
                column: "FamilyId");
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.DropIndex(
                name: "IX_RefreshTokens_FamilyId",
                table: "RefreshTokens");

            migrationBuilder.DropColumn(
                name: "FamilyId",
                table: "RefreshTokens");

            migrationBuilder.DropColumn(
                name: "SpentAt",
                table: "RefreshTokens");
        }
    }
}
