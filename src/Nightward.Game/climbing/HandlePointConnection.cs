using System.Numerics;

namespace Nightward.Game.Climbing;

/// <summary>
/// The connection builder: links every grab point below its object to the points around it, in eight directions of
/// each point's own plane. Links are built while the level is edited (by the request flags) and saved with it.
/// </summary>
public sealed class HandlePointConnection : Behaviour
{
    private const float Rad2Deg = 57.29578f;

    /// <summary>Two points farther apart than this (metres) are not linked.</summary>
    public float maxDistance = 1.5f;

    /// <summary>Two points closer than this (metres) are not linked.</summary>
    public float minDistance = 0.5f;

    /// <summary>Request: add links for all points.</summary>
    public bool updateConnections;

    /// <summary>Request: remove all links.</summary>
    public bool resetConnections;

    /// <summary>The points found at the last request, in hierarchy order.</summary>
    public List<Point> allPoints = new();

    /// <summary>The link direction table, written at every link request.</summary>
    [SerializeField] internal Vector3[] availableDirections = new Vector3[8];

    /// <summary>Half-width of each direction's angular sector, degrees.</summary>
    public float validAngleRange = 22.5f;

    protected override void OnFrame() => EditorUpdate();

    /// <summary>Handles the pending requests: the link request before the reset request.</summary>
    internal void EditorUpdate()
    {
        if (updateConnections)
        {
            GetPoints();
            CreateDirections();
            CreateConnections();
            RefreshAll();
            updateConnections = false;
        }
        if (resetConnections)
        {
            GetPoints();
            for (int i = 0; i < allPoints.Count; i++) allPoints[i].neighbours.Clear();
            RefreshAll();
            resetConnections = false;
        }
    }

    /// <summary>
    /// Whether <paramref name="candidate"/> lies in the sector of <paramref name="targetDirection"/>. Angles are
    /// measured clockwise from up in [0, 360) and the sector does not wrap, so just left of straight up passes nothing.
    /// </summary>
    public bool IsDirectionValid(Vector3 targetDirection, Vector3 candidate)
    {
        float a = PlaneAngle(targetDirection);
        float c = PlaneAngle(candidate);
        return a - validAngleRange <= c && c <= a + validAngleRange;
    }

    /// <summary>Every link once, whatever its direction; points are compared by identity.</summary>
    public List<Connection> GetAllConnections()
    {
        var result = new List<Connection>();
        for (int i = 0; i < allPoints.Count; i++)
        {
            Point from = allPoints[i];
            for (int j = 0; j < from.neighbours.Count; j++)
            {
                Point? to = from.neighbours[j].target;
                if (!ContainsConnection(result, from, to)) result.Add(new Connection { target1 = from, target2 = to });
            }
        }
        return result;
    }

    private static float PlaneAngle(Vector3 v)
    {
        float angle = MathF.Atan2(v.X, v.Y) * Rad2Deg;
        return angle < 0f ? angle + 360f : angle;
    }

    private void GetPoints() => gameObject.GetComponentsInChildren(allPoints);

    private void CreateDirections()
    {
        if (availableDirections == null || availableDirections.Length != 8) availableDirections = new Vector3[8];
        availableDirections[0] = new Vector3(1, 0, 0);
        availableDirections[1] = new Vector3(-1, 0, 0);
        availableDirections[2] = new Vector3(0, 1, 0);
        availableDirections[3] = new Vector3(0, -1, 0);
        availableDirections[4] = new Vector3(-1, -1, 0);
        availableDirections[5] = new Vector3(1, 1, 0);
        availableDirections[6] = new Vector3(1, -1, 0);
        availableDirections[7] = new Vector3(-1, 1, 0);
    }

    private void CreateConnections()
    {
        for (int i = 0; i < allPoints.Count; i++)
        {
            Point from = allPoints[i];
            for (int j = 0; j < allPoints.Count; j++)
            {
                Point target = allPoints[j];
                float d = Vector3.Distance(from.transform.position, target.transform.position);
                if (!(minDistance < d && d < maxDistance)) continue;
                Vector3 local = Vector3.Transform(target.transform.position - from.transform.position,
                    Quaternion.Inverse(from.transform.rotation));
                CandidatePointsOnDirection(from, target, new Vector3(local.X, local.Y, 0f));
            }
        }
    }

    private void CandidatePointsOnDirection(Point from, Point target, Vector3 flat)
    {
        for (int k = 0; k < availableDirections.Length; k++)
        {
            if (IsDirectionValid(availableDirections[k], flat)) AddNeighbour(from, target, availableDirections[k]);
        }
    }

    private static void AddNeighbour(Point from, Point target, Vector3 direction)
        => from.neighbours.Add(new Neighbour { direction = direction, target = target });

    private void RefreshAll()
    {
        DrawLine? view = GetComponent<DrawLine>();
        if (view != null) view.refresh = true;
    }

    private static bool ContainsConnection(List<Connection> list, Point? a, Point? b)
    {
        for (int i = 0; i < list.Count; i++)
        {
            Connection c = list[i];
            if ((ReferenceEquals(c.target1, a) && ReferenceEquals(c.target2, b)) ||
                (ReferenceEquals(c.target1, b) && ReferenceEquals(c.target2, a))) return true;
        }
        return false;
    }
}
