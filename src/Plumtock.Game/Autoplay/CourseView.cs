using System.Numerics;
using Plumtock.Engine;
using Plumtock.Engine.Physics;
using Plumtock.Game.Data;
using Plumtock.Game.Level;
using Plumtock.Game.Run;

namespace Plumtock.Game.Autoplay;

/// <summary>
/// What the player sees of the course ahead, one column of one world unit at a time: the solid runs
/// standing in it (walls, hard blocks, ceilings and their covers, the nest), the perfect gate and the
/// highest star. Built from the level's colliders as they are now, so blasted blocks and counted gates
/// are gone and a moving platform counts where it is and everywhere it is going.
/// Nothing is allocated per frame: the index is built once a level, the columns are fixed arrays.
/// </summary>
public sealed class CourseView
{
    public const int ColumnCount = 72;
    public const int MaxRuns = 8;

    /// <summary>Anything whose top is at or below this is the ground the course stands on.</summary>
    public const float GroundTop = 0.05f;

    /// <summary>Solids closer than this count as one run: a ceiling resting on a wall leaves no way through.</summary>
    private const float Touching = 0.05f;

    private readonly List<CoursePiece> _pieces = new();
    private readonly Comparison<CoursePiece> _byMinX = (a, b) => a.IndexMinX.CompareTo(b.IndexMinX);
    private float _widest;

    // Per column: solid runs sorted bottom-up (merged), with what they are made of.
    private readonly float[] _runLo = new float[ColumnCount * MaxRuns];
    private readonly float[] _runHi = new float[ColumnCount * MaxRuns];
    private readonly RunKind[] _runFlags = new RunKind[ColumnCount * MaxRuns];
    private readonly RunKind[] _runTop = new RunKind[ColumnCount * MaxRuns];
    private readonly int[] _runCount = new int[ColumnCount];

    private readonly float[] _perfectLo = new float[ColumnCount];
    private readonly float[] _perfectHi = new float[ColumnCount];
    private readonly float[] _starY = new float[ColumnCount];

    [Flags]
    public enum RunKind
    {
        None = 0,
        Wall = 1,
        Hard = 2,
        Ground = 4,
        Ceiling = 8,
        Finish = 16,
    }

    /// <summary>World x of column 0's left edge.</summary>
    public int FirstColumn { get; private set; }

    public int PieceCount => _pieces.Count;

    public bool Indexed { get; private set; }

    public int RunCount(int column) => _runCount[column];

    public float RunLo(int column, int run) => _runLo[column * MaxRuns + run];

    public float RunHi(int column, int run) => _runHi[column * MaxRuns + run];

    public RunKind RunKinds(int column, int run) => _runFlags[column * MaxRuns + run];

    /// <summary>The kind of the piece on top of the run: it decides whether running into the top edge kills.</summary>
    public RunKind RunTopKind(int column, int run) => _runTop[column * MaxRuns + run];

    public bool HasPerfect(int column) => !float.IsNaN(_perfectLo[column]);

    public float PerfectLo(int column) => _perfectLo[column];

    public float PerfectHi(int column) => _perfectHi[column];

    public bool HasStar(int column) => !float.IsNaN(_starY[column]);

    public float StarY(int column) => _starY[column];

    /// <summary>Takes in every collider of the level once; <paramref name="actors"/> (the rig: bird and eggs) is left out.</summary>
    public void Index(GameRuntime runtime, SceneObject? actors)
    {
        _pieces.Clear();
        _widest = 1f;
        var objects = runtime.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.IsRemoved || !obj.ActiveInHierarchy || IsUnder(obj, actors))
                continue;
            var kind = KindOf(obj.Tag);
            if (kind is not { } k || obj.GetComponent<BoxCollider>() is not { } box)
                continue;
            var trigger = k is PieceKind.Perfect or PieceKind.Star;
            if (box.IsTrigger != trigger)
                continue;
            var platform = PlatformOf(obj);
            var star = k == PieceKind.Star ? obj.GetComponent<StarBehaviour>() : null;
            if (!Bounds(obj, box, platform, out var min, out var max))
                continue;
            // Plain ground is the floor every column has; it needs no piece of its own.
            if (k == PieceKind.Ground && platform is null && max.Y <= GroundTop)
                continue;
            _widest = MathF.Max(_widest, max.X - min.X);
            _pieces.Add(new CoursePiece(obj, box, k, platform, star, min.X));
        }
        _pieces.Sort(_byMinX);
        Indexed = true;
    }

    public void Forget()
    {
        _pieces.Clear();
        Indexed = false;
    }

    /// <summary>
    /// Fills the columns from just behind <paramref name="birdX"/> onwards. Normal blocks that lie
    /// wholly left of <paramref name="blastedBeforeX"/> are left out: fever blasts them before the bird gets there.
    /// </summary>
    public void Scan(float birdX, float blastedBeforeX)
    {
        FirstColumn = (int)MathF.Floor(birdX) - 1;
        Array.Clear(_runCount);
        Array.Fill(_perfectLo, float.NaN);
        Array.Fill(_perfectHi, float.NaN);
        Array.Fill(_starY, float.NaN);

        var left = FirstColumn - _widest - 0.5f;
        var right = FirstColumn + ColumnCount;
        for (var i = FirstIndexFrom(left); i < _pieces.Count; i++)
        {
            var piece = _pieces[i];
            if (piece.IndexMinX > right)
                break;
            var obj = piece.Owner;
            if (obj.IsRemoved || !obj.ActiveInHierarchy || !piece.Box.Enabled)
                continue;
            if (piece.Star is { ismove: true })
                continue;
            if (!Bounds(obj, piece.Box, piece.Platform, out var min, out var max))
                continue;
            if (piece.Kind == PieceKind.Wall && max.X < blastedBeforeX)
                continue;

            var c0 = Math.Max(0, (int)MathF.Floor(min.X + 0.02f) - FirstColumn);
            var c1 = Math.Min(ColumnCount - 1, (int)MathF.Floor(max.X - 0.02f) - FirstColumn);
            for (var c = c0; c <= c1; c++)
                Put(c, piece.Kind, min.Y, max.Y);
        }
    }

    private void Put(int column, PieceKind kind, float lo, float hi)
    {
        switch (kind)
        {
            case PieceKind.Perfect:
                if (float.IsNaN(_perfectLo[column]) || lo < _perfectLo[column])
                {
                    _perfectLo[column] = lo;
                    _perfectHi[column] = hi;
                }
                return;
            case PieceKind.Star:
                var y = (lo + hi) / 2;
                if (float.IsNaN(_starY[column]) || y > _starY[column])
                    _starY[column] = y;
                return;
        }
        if (hi <= GroundTop)
            return;
        AddRun(column, lo, hi, FlagOf(kind));
    }

    /// <summary>Inserts a solid into the column's sorted runs, merging it with every run it touches.</summary>
    private void AddRun(int column, float lo, float hi, RunKind kind)
    {
        var at = column * MaxRuns;
        var n = _runCount[column];
        var flags = kind;
        var top = kind;
        var topY = hi;
        // Merge with each run it touches, removing those runs; what is left is re-inserted in order.
        var i = 0;
        while (i < n)
        {
            var rl = _runLo[at + i];
            var rh = _runHi[at + i];
            if (rl <= hi + Touching && rh >= lo - Touching)
            {
                lo = MathF.Min(lo, rl);
                if (rh > topY)
                {
                    topY = rh;
                    top = _runTop[at + i];
                }
                hi = MathF.Max(hi, rh);
                flags |= _runFlags[at + i];
                for (var j = i; j < n - 1; j++)
                {
                    _runLo[at + j] = _runLo[at + j + 1];
                    _runHi[at + j] = _runHi[at + j + 1];
                    _runFlags[at + j] = _runFlags[at + j + 1];
                    _runTop[at + j] = _runTop[at + j + 1];
                }
                n--;
                continue;
            }
            i++;
        }
        if (n == MaxRuns)
            n--; // a column this busy keeps its lowest runs; the highest is dropped
        var k = n;
        while (k > 0 && _runLo[at + k - 1] > lo)
        {
            _runLo[at + k] = _runLo[at + k - 1];
            _runHi[at + k] = _runHi[at + k - 1];
            _runFlags[at + k] = _runFlags[at + k - 1];
            _runTop[at + k] = _runTop[at + k - 1];
            k--;
        }
        _runLo[at + k] = lo;
        _runHi[at + k] = hi;
        _runFlags[at + k] = flags;
        _runTop[at + k] = top;
        _runCount[column] = n + 1;
    }

    private int FirstIndexFrom(float x)
    {
        int lo = 0, hi = _pieces.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (_pieces[mid].IndexMinX < x)
                lo = mid + 1;
            else
                hi = mid;
        }
        return lo;
    }

    /// <summary>The collider's world box; for a platform, the box stretched over the way to its target.</summary>
    private static bool Bounds(SceneObject obj, BoxCollider box, MovingPlatfromBehaviour? platform, out Vector2 min, out Vector2 max)
    {
        var t = obj.Transform;
        var scale = t.LossyScale;
        var centre = t.Position2 + box.Offset * scale;
        var half = Vector2.Abs(box.Size * scale) * 0.5f;
        min = centre - half;
        max = centre + half;
        if (!float.IsFinite(min.X) || !float.IsFinite(max.Y))
            return false;
        if (platform is { target: { } target, movingType: 0 or 1 })
        {
            var delta = target.Position2 - platform.Transform.Position2;
            min = Vector2.Min(min, min + delta);
            max = Vector2.Max(max, max + delta);
        }
        return true;
    }

    private static MovingPlatfromBehaviour? PlatformOf(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (o.GetComponent<MovingPlatfromBehaviour>() is { } platform)
                return platform;
        return null;
    }

    private static bool IsUnder(SceneObject obj, SceneObject? root)
    {
        if (root is null)
            return false;
        for (var o = obj; o is not null; o = o.Parent)
            if (o == root)
                return true;
        return false;
    }

    private static PieceKind? KindOf(string tag) => tag switch
    {
        Tags.Block => PieceKind.Wall,
        Tags.HardBlock => PieceKind.Hard,
        Tags.BottomBlock => PieceKind.Ground,
        Tags.TopBlock or Tags.TopCover => PieceKind.Ceiling,
        Tags.Finish => PieceKind.Finish,
        Tags.Perfect => PieceKind.Perfect,
        Tags.Star => PieceKind.Star,
        _ => null,
    };

    private static RunKind FlagOf(PieceKind kind) => kind switch
    {
        PieceKind.Wall => RunKind.Wall,
        PieceKind.Hard => RunKind.Hard,
        PieceKind.Ground => RunKind.Ground,
        PieceKind.Ceiling => RunKind.Ceiling,
        PieceKind.Finish => RunKind.Finish,
        _ => RunKind.None,
    };
}
