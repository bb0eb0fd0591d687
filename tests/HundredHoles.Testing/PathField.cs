using System.Numerics;
using HundredHoles.Course;

namespace HundredHoles.Testing;

/// <summary>
/// How far the ball still has to roll to the cup from any point of the course, along the turf: a grid over the
/// surfaces, cut where the height jumps (a terrace edge), where a wall or a border stands and where an obstacle
/// sits. Points are taken in the scene (the course's <c>origin</c> is allowed for); the grid itself lies in the
/// course's own coordinates.
/// </summary>
public sealed class PathField
{
    private const float Cell = 0.05f;

    // The ball's centre keeps at least its radius from a wall's face; a cell closer than this to a wall's line
    // is no place for it, so a gap narrower than the ball stays shut (a little under the radius, so that a
    // passage the ball just fits through stays open).
    private const float Clearance = CourseRules.BallRadius * 0.8f;

    private readonly float[] _dist;
    private readonly float[] _height;
    private readonly int _w;
    private readonly int _h;
    private readonly Vector2 _min;
    private readonly Vector3 _origin;
    private readonly Barriers _barriers;

    // Ways the ball goes that the turf does not show: into a pipe's mouth and out of the other, off a kicker's lip
    // and down beyond its gap. From a cell to the cell it leads to, with the distance it counts for.
    private readonly Dictionary<int, (int To, float Cost)> _links = new();

    /// <param name="course">The course.</param>
    /// <param name="origin">Where the course's origin sits in the scene: its <c>origin</c> unless the hole moves it (see <see cref="HolePlayer.CourseOrigin"/>).</param>
    /// <param name="keepOff">
    /// How far from walls, edges and obstacles the way would rather keep (0: the shortest way, hugging every
    /// corner; a person reads the middle of a lane as the way). Cells closer than this cost up to four times as
    /// much to cross.
    /// </param>
    public PathField(CourseFile course, Vector3? origin = null, float keepOff = 0)
    {
        ArgumentNullException.ThrowIfNull(course);
        _origin = origin ?? course.Origin;
        _barriers = new Barriers(course);
        var all = course.Surfaces.SelectMany(s => s.Outline).ToList();
        _min = new Vector2(all.Min(p => p.X), all.Min(p => p.Y)) - new Vector2(Cell * 2);
        var max = new Vector2(all.Max(p => p.X), all.Max(p => p.Y)) + new Vector2(Cell * 2);
        _w = (int)MathF.Ceiling((max.X - _min.X) / Cell) + 1;
        _h = (int)MathF.Ceiling((max.Y - _min.Y) / Cell) + 1;
        var height = _height = new float[_w * _h];
        for (var j = 0; j < _h; j++)
        {
            for (var i = 0; i < _w; i++)
            {
                var p = CellCentre(i, j);
                var h = course.SurfaceHeight(p);
                height[j * _w + i] = h is { } v && !Blocked(course, p) && !_barriers.Near(p, Clearance, v) ? v : float.NaN;
            }
        }

        Link(course, height);
        var clearance = keepOff > 0 ? Clearances(height) : null;
        var into = new Dictionary<int, List<(int From, float Cost)>>();
        foreach (var (from, (to, cost)) in _links)
        {
            if (!into.TryGetValue(to, out var list)) into[to] = list = [];
            list.Add((from, cost));
        }

        _dist = Enumerable.Repeat(float.PositiveInfinity, _w * _h).ToArray();
        var queue = new PriorityQueue<int, float>();
        var start = Index(course.Cup);
        if (start < 0) return;
        _dist[start] = 0;
        queue.Enqueue(start, 0);
        (int di, int dj, float cost)[] steps = [(1, 0, 1), (-1, 0, 1), (0, 1, 1), (0, -1, 1), (1, 1, 1.4142f), (1, -1, 1.4142f), (-1, 1, 1.4142f), (-1, -1, 1.4142f)];
        while (queue.TryDequeue(out var k, out var d))
        {
            if (d > _dist[k]) continue;
            if (into.TryGetValue(k, out var sources))
                foreach (var (from, cost) in sources)
                    if (d + cost < _dist[from]) { _dist[from] = d + cost; queue.Enqueue(from, d + cost); }
            var ci = k % _w;
            var cj = k / _w;
            foreach (var (di, dj, cost) in steps)
            {
                var ni = ci + di;
                var nj = cj + dj;
                if (ni < 0 || nj < 0 || ni >= _w || nj >= _h) continue;
                var n = nj * _w + ni;
                if (float.IsNaN(height[n]) || MathF.Abs(height[n] - height[k]) > 0.03f) continue;
                if (_barriers.Cross(CellCentre(ci, cj), CellCentre(ni, nj), height[k])) continue;
                var nd = d + cost * Cell * (clearance is null ? 1 : 1 + 3 * MathF.Max(0, 1 - clearance[n] / keepOff));
                if (nd >= _dist[n]) continue;
                _dist[n] = nd;
                queue.Enqueue(n, nd);
            }
        }
    }

    /// <summary>Distance along the turf to the cup from a point of the scene; infinity off the course or where the cup cannot be reached.</summary>
    public float DistanceFrom(Vector3 p)
    {
        var here = Local(p);
        var k = Index(here);
        if (k < 0) return float.PositiveInfinity;
        var best = _dist[k];
        var y = p.Y - _origin.Y - CourseRules.BallRadius;
        // The ball may rest against a wall, just inside a blocked cell: take the best of its neighbours too.
        var i = k % _w;
        var j = k / _w;
        for (var dj = -2; dj <= 2; dj++)
            for (var di = -2; di <= 2; di++)
            {
                var ni = i + di;
                var nj = j + dj;
                if (ni < 0 || nj < 0 || ni >= _w || nj >= _h) continue;
                // Not through a wall: a ball resting against a divider is not near what lies behind it.
                if (_barriers.Cross(here, CellCentre(ni, nj), y)) continue;
                best = MathF.Min(best, _dist[nj * _w + ni] + MathF.Sqrt(di * di + dj * dj) * Cell);
            }
        return best;
    }

    /// <summary>Heading (degrees from +z toward +x) from <paramref name="p"/> toward a point about <paramref name="ahead"/> units further along the path to the cup.</summary>
    public float? PathHeading(Vector3 p, float ahead)
    {
        var here = Local(p);
        var k = Index(here);
        if (k < 0) return null;
        var target = DistanceFrom(p) - ahead;
        var bestK = -1;
        var bestScore = float.PositiveInfinity;
        var reach = (int)MathF.Ceiling(ahead / Cell) + 2;
        var ci = k % _w;
        var cj = k / _w;
        for (var dj = -reach; dj <= reach; dj += 2)
            for (var di = -reach; di <= reach; di += 2)
            {
                var ni = ci + di;
                var nj = cj + dj;
                if (ni < 0 || nj < 0 || ni >= _w || nj >= _h) continue;
                var d = _dist[nj * _w + ni];
                if (float.IsInfinity(d)) continue;
                var c = CellCentre(ni, nj);
                if (Vector2.Distance(c, here) > ahead * 1.05f) continue;
                var score = MathF.Abs(d - MathF.Max(0, target));
                if (score < bestScore) { bestScore = score; bestK = nj * _w + ni; }
            }
        if (bestK < 0) return null;
        var to = CellCentre(bestK % _w, bestK / _w) - here;
        return to.LengthSquared() < 1e-8f ? null : MathF.Atan2(to.X, to.Y) * 180f / MathF.PI;
    }

    /// <summary>
    /// The way to the cup from <paramref name="p"/> as points of the scene seen from above (x, z), one grid cell
    /// apart, downhill in distance all the way; empty off the course or where the cup cannot be reached.
    /// </summary>
    public IReadOnlyList<Vector2> Route(Vector3 p)
    {
        var route = new List<Vector2>();
        var k = Index(Local(p));
        if (k < 0 || float.IsInfinity(_dist[k])) return route;
        var offset = new Vector2(_origin.X, _origin.Z);
        while (_dist[k] > 0)
        {
            var ci = k % _w;
            var cj = k / _w;
            var next = -1;
            for (var dj = -1; dj <= 1; dj++)
                for (var di = -1; di <= 1; di++)
                {
                    var ni = ci + di;
                    var nj = cj + dj;
                    if (ni < 0 || nj < 0 || ni >= _w || nj >= _h) continue;
                    var n = nj * _w + ni;
                    if (_dist[n] >= (next < 0 ? _dist[k] : _dist[next])) continue;
                    if (_barriers.Cross(CellCentre(ci, cj), CellCentre(ni, nj), _height[k])) continue;
                    next = n;
                }
            if (_links.TryGetValue(k, out var link) && _dist[link.To] < (next < 0 ? _dist[k] : _dist[next])) next = link.To;
            if (next < 0) break;
            k = next;
            route.Add(CellCentre(k % _w, k / _w) + offset);
        }
        return route;
    }

    /// <summary>
    /// True when a ball at <paramref name="from"/> could roll straight to <paramref name="to"/> (x, z of the
    /// scene) over the turf: no wall, border, obstacle, gap or step in the way.
    /// </summary>
    public bool Clear(Vector3 from, Vector2 to)
    {
        var a = Local(from);
        var b = to - new Vector2(_origin.X, _origin.Z);
        var k = Index(a);
        if (k < 0) return false;
        var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / (Cell / 2)));
        var last = a;
        var lastHeight = from.Y - _origin.Y - CourseRules.BallRadius;
        for (var i = 1; i <= steps; i++)
        {
            var here = Vector2.Lerp(a, b, i / (float)steps);
            if (_barriers.Cross(last, here, lastHeight)) return false;
            // A ball resting against a wall lies in a cell too close to it to be open: look past its own spot.
            if (Vector2.Distance(a, here) < 2 * Cell) { last = here; continue; }
            var n = Index(here);
            if (n < 0 || float.IsNaN(_height[n]) || float.IsInfinity(_dist[n])) return false;
            if (MathF.Abs(_height[n] - lastHeight) > 0.03f) return false;
            // The ball is not a point: a line that grazes a wall's end is not a way past it.
            if (_barriers.Near(here, CourseRules.BallRadius, _height[n])) return false;
            last = here;
            lastHeight = _height[n];
        }
        return true;
    }

    /// <summary>True when a wall or a border stands between two points of the scene on the turf under <paramref name="a"/> (a ball there).</summary>
    public bool WallBetween(Vector3 a, Vector3 b) => _barriers.Cross(Local(a), Local(b), a.Y - _origin.Y - CourseRules.BallRadius);

    private Vector2 Local(Vector3 p) => new(p.X - _origin.X, p.Z - _origin.Z);

    private Vector2 CellCentre(int i, int j) => _min + new Vector2(i * Cell, j * Cell);

    private int Index(Vector2 p)
    {
        var i = (int)MathF.Round((p.X - _min.X) / Cell);
        var j = (int)MathF.Round((p.Y - _min.Y) / Cell);
        return i < 0 || j < 0 || i >= _w || j >= _h ? -1 : j * _w + i;
    }

    /// <summary>True when <paramref name="p"/> (x, z of the scene) is where a pipe's mouth or a kicker's lip carries the ball on from.</summary>
    public bool CarriesOn(Vector2 p)
    {
        var k = Index(p - new Vector2(_origin.X, _origin.Z));
        if (k < 0) return false;
        var (i, j) = (k % _w, k / _w);
        for (var dj = -2; dj <= 2; dj++)
            for (var di = -2; di <= 2; di++)
                if (i + di >= 0 && j + dj >= 0 && i + di < _w && j + dj < _h && _links.ContainsKey((j + dj) * _w + i + di)) return true;
        return false;
    }

    // How far each open cell is from the nearest closed one (off the course, blocked, or against a wall).
    private float[] Clearances(float[] height)
    {
        var clear = Enumerable.Repeat(float.PositiveInfinity, _w * _h).ToArray();
        var queue = new PriorityQueue<int, float>();
        for (var k = 0; k < clear.Length; k++)
            if (float.IsNaN(height[k])) { clear[k] = 0; queue.Enqueue(k, 0); }
        while (queue.TryDequeue(out var k, out var d))
        {
            if (d > clear[k]) continue;
            var (ci, cj) = (k % _w, k / _w);
            for (var dj = -1; dj <= 1; dj++)
                for (var di = -1; di <= 1; di++)
                {
                    var (ni, nj) = (ci + di, cj + dj);
                    if (ni < 0 || nj < 0 || ni >= _w || nj >= _h) continue;
                    var n = nj * _w + ni;
                    var nd = d + MathF.Sqrt(di * di + dj * dj) * Cell;
                    if (nd >= clear[n]) continue;
                    clear[n] = nd;
                    queue.Enqueue(n, nd);
                }
        }
        return clear;
    }

    private void Link(CourseFile course, float[] height)
    {
        // A pipe: its entrance leads to its exit (the pipe's own length is not rolled on turf).
        foreach (var pipe in course.Pipes)
            LinkNear(pipe.From, pipe.To, Vector2.Distance(pipe.From, pipe.To) * 0.25f, height);

        // A kicker: its lip leads to the first turf straight ahead beyond the gap.
        foreach (var k in course.Surfaces.Where(s => s.Kind == SurfaceKind.Kicker))
        {
            var along = k.AxisEnd - k.AxisStart;
            if (along.LengthSquared() < 1e-6f) continue;
            var dir = Vector2.Normalize(along);
            for (var t = Cell * 2; t < 6; t += Cell)
            {
                var land = k.AxisEnd + dir * t;
                var n = Index(land);
                if (n < 0 || float.IsNaN(height[n]) || course.Surfaces.Any(s => s == k && Polygon2.Contains(s.Outline, land))) continue;
                LinkNear(k.AxisEnd - dir * Cell, land, t, height);
                break;
            }
        }
    }

    // Links every open cell within a ball's width of from to the open cell nearest to.
    private void LinkNear(Vector2 from, Vector2 to, float cost, float[] height)
    {
        var target = Nearest(to, height);
        if (target < 0) return;
        var k = Index(from);
        if (k < 0) return;
        var (i, j) = (k % _w, k / _w);
        for (var dj = -2; dj <= 2; dj++)
            for (var di = -2; di <= 2; di++)
            {
                var (ni, nj) = (i + di, j + dj);
                if (ni < 0 || nj < 0 || ni >= _w || nj >= _h || float.IsNaN(height[nj * _w + ni])) continue;
                _links[nj * _w + ni] = (target, cost);
            }
    }

    private int Nearest(Vector2 p, float[] height)
    {
        var k = Index(p);
        if (k < 0) return -1;
        var (i, j) = (k % _w, k / _w);
        var best = -1;
        var bestD = float.PositiveInfinity;
        for (var dj = -4; dj <= 4; dj++)
            for (var di = -4; di <= 4; di++)
            {
                var (ni, nj) = (i + di, j + dj);
                if (ni < 0 || nj < 0 || ni >= _w || nj >= _h || float.IsNaN(height[nj * _w + ni])) continue;
                var d = di * di + dj * dj;
                if (d < bestD) { bestD = d; best = nj * _w + ni; }
            }
        return best;
    }

    private static bool Blocked(CourseFile c, Vector2 p)
    {
        const float r = CourseRules.BallRadius;
        foreach (var m in c.Windmills)
        {
            // The tower stands across the way; only the opening at its foot lets the ball through.
            var turn = m.Turn * MathF.PI / 180f;
            var d = p - m.At;
            var across = d.X * MathF.Cos(turn) - d.Y * MathF.Sin(turn);
            var along = d.X * MathF.Sin(turn) + d.Y * MathF.Cos(turn);
            if (MathF.Abs(along) < WindmillShape.Depth / 2 + r && MathF.Abs(across) < m.Width / 2 + r
                && MathF.Abs(across) > WindmillShape.OpeningWidth / 2 - r) return true;
        }
        foreach (var b in c.Blocks)
        {
            var rot = -b.Turn * MathF.PI / 180f;
            var d = p - b.At;
            var local = new Vector2(d.X * MathF.Cos(rot) - d.Y * MathF.Sin(rot), d.X * MathF.Sin(rot) + d.Y * MathF.Cos(rot));
            if (MathF.Abs(local.X) < b.Size.X / 2 + r && MathF.Abs(local.Y) < b.Size.Y / 2 + r) return true;
        }
        foreach (var post in c.Posts)
            if (Vector2.Distance(p, post.At) < post.Radius + r) return true;
        return false;
    }
}
