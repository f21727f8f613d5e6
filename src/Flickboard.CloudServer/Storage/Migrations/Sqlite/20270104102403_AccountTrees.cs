using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Flickboard.CloudServer.Storage.Migrations.Sqlite
{
    /// <inheritdoc />
    public partial class AccountTrees : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // Every value already carries its record's owner: the owner becomes part of its key, so each account's
            // values are its own tree and every stored value stays where its owner reads it. Values with no owner
            // stay unreadable, as before. The first-writer table has nothing left to decide.
            // Written out rather than the usual table rebuild: no table refers to these two, so no step needs
            // foreign keys off, and the whole change runs in one transaction with its history row.
            migrationBuilder.Sql(@"CREATE TABLE ""ef_temp_Nodes"" (
    ""OwnerId"" TEXT NOT NULL,
    ""Path"" TEXT NOT NULL,
    ""Json"" TEXT NOT NULL,
    CONSTRAINT ""PK_Nodes"" PRIMARY KEY (""OwnerId"", ""Path"")
);");
            migrationBuilder.Sql(@"INSERT INTO ""ef_temp_Nodes"" (""OwnerId"", ""Path"", ""Json"") "
                + @"SELECT ""OwnerId"", ""Path"", ""Json"" FROM ""Nodes"";");
            migrationBuilder.Sql(@"DROP TABLE ""Nodes"";");
            migrationBuilder.Sql(@"ALTER TABLE ""ef_temp_Nodes"" RENAME TO ""Nodes"";");
            migrationBuilder.Sql(@"DROP TABLE ""RecordOwners"";");
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.DropPrimaryKey(
                name: "PK_Nodes",
                table: "Nodes");

            migrationBuilder.AlterColumn<string>(
                name: "OwnerId",
                table: "Nodes",
                type: "TEXT",
                maxLength: 450,
                nullable: false,
                defaultValue: "",
                oldClrType: typeof(string),
                oldType: "TEXT",
                oldMaxLength: 450);

            migrationBuilder.AddPrimaryKey(
                name: "PK_Nodes",
                table: "Nodes",
                column: "Path");

            migrationBuilder.CreateTable(
                name: "RecordOwners",
                columns: table => new
                {
                    RecordPath = table.Column<string>(type: "TEXT", maxLength: 4096, nullable: false),
                    OwnerId = table.Column<string>(type: "TEXT", maxLength: 450, nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_RecordOwners", x => x.RecordPath);
                });

            migrationBuilder.CreateIndex(
                name: "IX_Nodes_OwnerId_Path",
                table: "Nodes",
                columns: new[] { "OwnerId", "Path" });

            migrationBuilder.CreateIndex(
                name: "IX_RecordOwners_OwnerId",
                table: "RecordOwners",
                column: "OwnerId");
        }
    }
}
