/*
 * Turns a JSON grid into the JSON text of one mesh. Import checks each sheet, then appends its
 * triangles and points to lists that all the sheets share. Position, UV and, if there are bones,
 * weights are added together for each point, so the lists stay parallel. Everything is worked out
 * in drawing units, where Y runs down, and only converted as it is stored.
 */
using System.Numerics;
using System.Text.Json;
using Quillmere.Packer.Sources;

namespace Quillmere.Packer.Importers;

/// <summary>Makes "x.mesh" from "x.grid": flat sheets cut from one drawing, each bent by a chain of bones.</summary>
public sealed class GridImporter : IImporter
{
    private const float DrawingUnitsPerUnit = 100;
    /// <summary>
    /// Limits each side of a sheet, so the largest has 65 x 65 = 4225 points.
    /// </summary>
    private const int MostCells = 64;

    public bool Accepts(string path) => path.EndsWith(".grid", StringComparison.OrdinalIgnoreCase);

    public IEnumerable<SourceFile> Import(SourceFile source, ImportContext context)
    {
        var grid = source.ReadJson<Grid>();
        var (corner, size) = BoxOf(grid.ViewBox);
        var bones = Array.ConvertAll(grid.Bones, PointOf);
        var mesh = new MeshText([], [], [], [.. bones.Select(InScene)], [[]]);
        foreach (var sheet in grid.Sheets)
        {
            if (sheet.Cells is not [>= 1 and <= MostCells and var columns, >= 1 and <= MostCells and var rows])
            {
                throw new FormatException($"A sheet's cells are [columns, rows], each from 1 to {MostCells}.");
            }

            // As a uint, -1 becomes 4294967295, so one comparison refuses indexes both below 0 and
            // past the end. An empty chain passes only if the grid has no bones, as WeightsAt
            // reads chain[0].
            if (sheet.Bones.Any(bone => (uint)bone >= bones.Length) || (sheet.Bones.Length == 0 && bones.Length > 0))
            {
                throw new FormatException($"A sheet needs a chain of the grid's {bones.Length} bones, counted from 0.");
            }

            var region = BoxOf(sheet.Region ?? grid.ViewBox);
            // Must come before the sheet's points are added, while the count is still the index of
            // its first one. After a single sheet of one cell, the next starts at 4.
            mesh.Triangles[0].AddRange(Triangles(mesh.Positions.Count, columns, rows));
            foreach (var crossing in Crossings(columns, rows))
            {
                var drawn = region.Corner + (region.Size * crossing);
                var placed = drawn + PointOf(sheet.Offset);
                // Taken before the offset and measured against the whole view box, so moving a
                // sheet leaves its picture unchanged. V is flipped when stored: the top edge gets
                // 1.
                var uv = (drawn - corner) / size;
                mesh.Positions.Add(InScene(placed));
                mesh.Uv0.Add([uv.X, 1 - uv.Y]);
                if (bones.Length > 0)
                {
                    mesh.BoneWeights.Add(WeightsAt(placed, sheet.Bones, bones));
                }
            }
        }

        return [source.Becomes(".mesh", JsonSerializer.SerializeToUtf8Bytes(mesh))];
    }

    /// <summary>The corners of a sheet's cells, row by row from the top left, in fractions of its size.</summary>
    private static IEnumerable<Vector2> Crossings(int columns, int rows) =>
        from row in Enumerable.Range(0, rows + 1)
        from column in Enumerable.Range(0, columns + 1)
        select new Vector2((float)column / columns, (float)row / rows);

    /// <summary>
    /// Gives two triangles a cell, with points of neighbouring rows columns + 1 apart. With first 0
    /// and 2 columns, the first cell has top 0 and bottom 3, hence 0, 1, 4 and 0, 4, 3.
    /// </summary>
    private static IEnumerable<int> Triangles(int first, int columns, int rows) =>
        from row in Enumerable.Range(0, rows)
        from column in Enumerable.Range(0, columns)
        let top = first + (row * (columns + 1)) + column
        let bottom = top + columns + 1
        from index in new[] { top, top + 1, bottom + 1, top, bottom + 1, bottom }
        select index;

    /// <summary>Shares a point between the two ends of the chain's nearest link, by how far along it lies.</summary>
    private static float[] WeightsAt(Vector2 point, int[] chain, Vector2[] bones)
    {
        // Weights are flat pairs of bone and share. This starting value is what a chain of one
        // bone keeps, since it has no links to search.
        var (nearest, weights) = (float.MaxValue, new float[] { chain[0], 1 });
        foreach (var (from, to) in chain.Zip(chain[1..]))
        {
            var link = bones[to] - bones[from];
            // Two bones at the same point make this 0 / 0. The NaN carries into the distance,
            // which then fails the comparison, so such a link is passed over.
            var along = Math.Clamp(Vector2.Dot(point - bones[from], link) / link.LengthSquared(), 0, 1);
            var distance = Vector2.Distance(point, bones[from] + (link * along));
            if (distance < nearest)
            {
                nearest = distance;
                // For a link from (0, 0) to (0, 100), the point (30, 25) lies 0.25 along, so
                // "from" gets 0.75 and "to" 0.25. Beyond either end, that bone alone takes the
                // full weight.
                weights = along switch { 0 => [from, 1], 1 => [to, 1], _ => [from, 1 - along, to, along] };
            }
        }

        return weights;
    }

    /// <summary>
    /// The drawing point (50, 200) becomes (0.5, -2, 0).
    /// </summary>
    private static float[] InScene(Vector2 point) => [point.X / DrawingUnitsPerUnit, -point.Y / DrawingUnitsPerUnit, 0];

    private static Vector2 PointOf(float[] numbers) =>
        numbers is [var x, var y] ? new Vector2(x, y) : throw new FormatException("A point is [x, y].");

    private static (Vector2 Corner, Vector2 Size) BoxOf(float[] numbers) =>
        numbers is [var x, var y, > 0 and var width, > 0 and var height]
            ? (new Vector2(x, y), new Vector2(width, height))
            : throw new FormatException("A view box or a region is [x, y, width, height], and is not empty.");

    private sealed class Grid
    {
        /// <summary>
        /// Required in effect, as BoxOf refuses the empty default.
        /// </summary>
        public float[] ViewBox { get; init; } = [];

        public float[][] Bones { get; init; } = [];

        /// <summary>
        /// Left out, it means one sheet of one cell over the whole view box, which Import refuses
        /// if the grid has bones.
        /// </summary>
        public Sheet[] Sheets { get; init; } = [new()];
    }

    private sealed class Sheet
    {
        public float[]? Region { get; init; }

        public float[] Offset { get; init; } = [0, 0];

        public int[] Cells { get; init; } = [1, 1];

        public int[] Bones { get; init; } = [];
    }

    /// <summary>The members of a ".mesh" file.</summary>
    private sealed record MeshText(
        List<float[]> Positions,
        List<float[]> Uv0,
        List<float[]> BoneWeights,
        float[][] BindPoses,
        List<int>[] Triangles);
}
