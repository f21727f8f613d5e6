using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Flickboard.CloudServer.Storage.Migrations.Postgres
{
    /// <inheritdoc />
    public partial class NodeOwners : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.AddColumn<string>(
                name: "OwnerId",
                table: "Nodes",
                type: "character varying(450)",
                maxLength: 450,
                nullable: false,
                defaultValue: "");

            // Values written before owners were kept on them take their record node's owner.
            migrationBuilder.Sql(@"UPDATE ""Nodes"" SET ""OwnerId"" = COALESCE((SELECT o.""OwnerId"" FROM ""RecordOwners"" o "
                + @"WHERE ""Nodes"".""Path"" = o.""RecordPath"" "
                + @"OR substr(""Nodes"".""Path"", 1, length(o.""RecordPath"") + 1) = o.""RecordPath"" || '/' "
                + @"LIMIT 1), '');");

            migrationBuilder.CreateIndex(
                name: "IX_Nodes_OwnerId_Path",
                table: "Nodes",
                columns: new[] { "OwnerId", "Path" });
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.DropIndex(
                name: "IX_Nodes_OwnerId_Path",
                table: "Nodes");

            migrationBuilder.DropColumn(
                name: "OwnerId",
                table: "Nodes");
        }
    }
}
