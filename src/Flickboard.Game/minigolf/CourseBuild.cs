using System.Globalization;
using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Physics;
using Flickboard.Game.Match;

namespace Flickboard.Game.MiniGolf;

/// <summary>
/// Builds a course from its record under the course parent: per hole a group of tiles, each tile its kind's picture
/// and colliders (rails and blocks as boxes, posts as circles, banks as edge chains, all tagged "Wall"), turned as
/// stored; and the hole's cup at its stored position.
/// </summary>
public static class CourseBuild
{
    /// <summary>The built course's cells, for the rolling balls.</summary>
    public static CourseLayout Build(Course course, SceneObject courseParent, Func<string, TileTemplate?> templates, CupTemplate? cup,
        GameManager gameManager)
    {
        ArgumentNullException.ThrowIfNull(course);
        ArgumentNullException.ThrowIfNull(courseParent);
        ArgumentNullException.ThrowIfNull(templates);
        var layout = new CourseLayout();
        var engine = courseParent.Engine;
        for (int h = 0; h < course.holes.Count; h++)
        {
            var hole = course.holes[h];
            var cells = new (TileTemplate?, float)[CourseGrid.Cells];
            var holeObject = engine.Create("Hole " + (h + 1).ToString(CultureInfo.InvariantCulture), courseParent);
            for (int j = 0; j < hole.tiles.Count && j < CourseGrid.Cells; j++)
            {
                var tile = hole.tiles[j];
                var template = templates(tile.spriteName);
                cells[j] = (template, tile.rotation);
                if (template != null) Tile(holeObject, template, tile);
            }
            layout.AddHole(cells);
            cup?.Create(holeObject, "Cup", hole.holePosition.ToVector2(), h + 1, gameManager);
        }
        return layout;
    }

    static void Tile(SceneObject parent, TileTemplate template, Tile tile)
    {
        var o = parent.Engine.Create(template.Name, parent);
        o.LocalPosition = tile.position.ToVector2();
        o.LocalRotation = tile.rotation;
        o.Tag = DiscTags.Wall;
        var sprite = o.Add<SpriteRenderer>();
        sprite.Texture = template.Picture;
        // A hair over one cell, so that neighbouring tiles meet without a seam.
        sprite.Size = new Vector2(CourseGrid.CellSize * 1.01f);
        foreach (var w in template.Walls)
        {
            var box = o.Add<BoxCollider>();
            box.Offset = w.Centre;
            box.Size = w.Size;
            box.Restitution = template.Bounce;
            box.Friction = 0.1f;
        }
        foreach (var p in template.Posts)
        {
            var circle = o.Add<CircleCollider>();
            circle.Offset = p.Centre;
            circle.Radius = p.Radius;
            circle.Restitution = template.Bounce;
        }
        foreach (var points in template.Banks)
        {
            var edge = o.Add<EdgeCollider>();
            edge.Points = points;
            edge.Restitution = template.Bounce;
        }
    }
}
