using System.Numerics;
using CargoDrift.Game.Track;
using CargoDrift.Game.Vehicle;

namespace CargoDrift.Game.Autoplay;

/// <summary>
/// Picks the line through the obstacles ahead: it groups what it is shown into rows along the road,
/// turns each obstacle into a band of the truck's offsets from the centre line that would hit it,
/// and chooses an offset per row by least total cost (a row's hits, plus moves too quick to make).
/// Pure: it reads only what it is given, so small fixtures show its cost table.
/// </summary>
public sealed class LinePlanner
{
    /// <summary>Half the truck's width: a band is widened by it on both sides.</summary>
    public const float TruckHalfWidth = 1.25f;

    /// <summary>Obstacles closer than this along the road share a row.</summary>
    public const float RowSpacing = 7f;

    /// <summary>Room kept beside an obstacle on top of the truck's half width.</summary>
    public const float Clearance = 0.7f;

    /// <summary>Offsets tried lie this far apart across the drivable width.</summary>
    public const float CandidateStep = 0.25f;

    // Kept from frame to frame so planning allocates nothing once warmed up.
    private readonly List<Row> _rows = new();
    private readonly List<Row> _spareRows = new();
    private readonly List<float> _candidates = new();
    private float _candidatesLimit = float.NaN;
    private float[,] _cost = new float[0, 0];
    private int[,] _from = new int[0, 0];

    /// <summary>The rows of the last <see cref="Plan"/>, nearest first.</summary>
    public IReadOnlyList<Row> Rows => _rows;

    /// <summary>The offsets the last <see cref="Plan"/> tried, left to right.</summary>
    public IReadOnlyList<float> Candidates => _candidates;

    /// <summary>What a line through <paramref name="candidate"/> costs from the truck to row <paramref name="row"/> included (of the last plan).</summary>
    public float CostTo(int row, int candidate) => _cost[row, candidate];

    /// <summary>The cost of running into an obstacle of <paramref name="kind"/>: hard blocks first, then cars, then cones and costly walls.</summary>
    public static float CostOf(ObstacleState kind) => kind switch
    {
        ObstacleState.Hard => 1000f,
        ObstacleState.Car => 60f,
        _ => 12f,
    };

    /// <summary>
    /// Plans from the truck at <paramref name="z"/>, <paramref name="offset"/> right of the centre line,
    /// at <paramref name="speed"/> forward, through <paramref name="seen"/>. <paramref name="limit"/> is
    /// the largest offset either side worth trying; <paramref name="moveSpeed"/> the lateral speed a move
    /// may count on. Returns the first row's offset and where it must be reached; with nothing ahead,
    /// the centre.
    /// </summary>
    public (float Offset, float ReachZ) Plan(IReadOnlyList<SeenObstacle> seen, RoadPath path, float offset, float z, float speed, float limit, float moveSpeed)
    {
        BuildRows(seen, path, z, speed);
        var rows = _rows;
        if (rows.Count == 0) return (0f, z + speed * 0.8f);
        var candidates = CandidatesWithin(limit);

        if (_cost.GetLength(0) < rows.Count || _cost.GetLength(1) < candidates.Count)
        {
            var r0 = Math.Max(rows.Count, _cost.GetLength(0));
            var c0 = Math.Max(candidates.Count, _cost.GetLength(1));
            _cost = new float[r0, c0];
            _from = new int[r0, c0];
        }
        var cost = _cost;
        var from = _from;
        for (var r = 0; r < rows.Count; r++)
        {
            var prevZ = r == 0 ? z : rows[r - 1].Z;
            var reach = MathF.Max(0.5f, rows[r].Z - prevZ - 2f) / speed * moveSpeed;
            for (var c = 0; c < candidates.Count; c++)
            {
                var here = rows[r].Cost(candidates[c]) + 0.02f * MathF.Abs(candidates[c]);
                var best = float.MaxValue;
                var bestFrom = 0;
                if (r == 0)
                {
                    best = Move(MathF.Abs(candidates[c] - offset), reach);
                }
                else
                {
                    for (var p = 0; p < candidates.Count; p++)
                    {
                        var v = cost[r - 1, p] + Move(MathF.Abs(candidates[c] - candidates[p]), reach);
                        if (v < best)
                        {
                            best = v;
                            bestFrom = p;
                        }
                    }
                }
                cost[r, c] = best + here;
                from[r, c] = bestFrom;
            }
        }
        var last = rows.Count - 1;
        var pick = 0;
        for (var c = 1; c < candidates.Count; c++)
            if (cost[last, c] < cost[last, pick]) pick = c;
        for (var r = last; r > 0; r--) pick = from[r, pick];
        return (candidates[pick], rows[0].Z - 3f);
    }

    // A lateral move of `distance` with room for `reach`: free when it fits, steeply dearer beyond.
    private static float Move(float distance, float reach) =>
        0.05f * distance + (distance > reach ? (distance - reach) * 40f : 0f);

    // Obstacles not yet passed, grouped into rows along the road, nearest first.
    private void BuildRows(IReadOnlyList<SeenObstacle> seen, RoadPath path, float z, float speed)
    {
        var rows = _rows;
        _spareRows.AddRange(rows);
        rows.Clear();
        // By index: a foreach through the interface would box an enumerator every frame.
        for (var i = 0; i < seen.Count; i++)
        {
            var obstacle = seen[i];
            var at = obstacle.Position;
            var velocity = obstacle.Velocity;
            var front = at.Z - obstacle.HalfZ;
            if (at.Z + obstacle.HalfZ < z - 3.5f) continue;
            // Where a moving car will be when the truck reaches it.
            var closing = MathF.Max(4f, speed - velocity.Z);
            var t = Math.Clamp((front - z - 3f) / closing, 0f, 3f);
            var predicted = at + velocity * t;
            var spread = MathF.Abs(velocity.X) * 0.25f + (velocity.LengthSquared() > 0.01f ? 0.6f : 0f);
            var (low, high) = PassingOffsets(path, predicted, obstacle.HalfZ);
            var band = new Band(low - obstacle.HalfX - spread - TruckHalfWidth - Clearance, high + obstacle.HalfX + spread + TruckHalfWidth + Clearance, CostOf(obstacle.Kind));
            var rowZ = MathF.Max(z, predicted.Z - obstacle.HalfZ);
            Row? row = null;
            foreach (var r in rows)
            {
                if (MathF.Abs(r.Z - rowZ) < RowSpacing)
                {
                    row = r;
                    break;
                }
            }
            if (row is null)
            {
                row = TakeRow(rowZ);
                rows.Add(row);
            }
            row.Bands.Add(band);
        }
        rows.Sort((a, b) => a.Z.CompareTo(b.Z));
    }

    /// <summary>
    /// The obstacle's offsets from the centre line along the stretch of road it covers, where the truck
    /// passes it: on a bend the road's centre moves under an obstacle turned with it, so the centre-line
    /// point level with the obstacle's middle misplaces it.
    /// </summary>
    public static (float Low, float High) PassingOffsets(RoadPath path, Vector3 at, float halfZ)
    {
        const int samples = 6;
        var from = at.Z - halfZ;
        var length = 2f * halfZ;
        float low = float.MaxValue, high = float.MinValue;
        for (var i = 0; i <= samples; i++)
        {
            var o = at.X - path.CenterX(from + length * i / samples);
            low = MathF.Min(low, o);
            high = MathF.Max(high, o);
        }
        return (low, high);
    }

    private Row TakeRow(float z)
    {
        if (_spareRows.Count == 0) return new Row(z);
        var row = _spareRows[^1];
        _spareRows.RemoveAt(_spareRows.Count - 1);
        row.Reset(z);
        return row;
    }

    // The offsets tried, every step across the drivable width; rebuilt only when the width changes.
    private List<float> CandidatesWithin(float limit)
    {
        if (limit.Equals(_candidatesLimit)) return _candidates;
        _candidatesLimit = limit;
        _candidates.Clear();
        for (var o = -limit; o <= limit + 1e-3f; o += CandidateStep) _candidates.Add(o);
        return _candidates;
    }

    /// <summary>The truck's offsets from the centre line between <see cref="Min"/> and <see cref="Max"/> run into an obstacle costing <see cref="Cost"/>.</summary>
    public readonly record struct Band(float Min, float Max, float Cost);

    /// <summary>Obstacles the truck meets at about the same place along the road.</summary>
    public sealed class Row(float z)
    {
        /// <summary>Where along the road (world z) the row starts.</summary>
        public float Z { get; private set; } = z;

        public List<Band> Bands { get; } = new();

        public void Reset(float z)
        {
            Z = z;
            Bands.Clear();
        }

        /// <summary>The summed cost of every band holding <paramref name="offset"/>.</summary>
        public float Cost(float offset)
        {
            var total = 0f;
            foreach (var band in Bands)
                if (offset > band.Min && offset < band.Max) total += band.Cost;
            return total;
        }
    }
}
