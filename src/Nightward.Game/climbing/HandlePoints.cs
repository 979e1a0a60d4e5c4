using System.Numerics;

namespace Nightward.Game.Climbing;

/// <summary>
/// The point generator of a climbable object: lays a row of grab points at a fixed interval between two end markers.
/// It sits on a child of the climbable object, with its x axis running along the row and its y axis up. The rows are
/// built while the level is edited (by the request flags); in play the flags are all false and it does nothing.
/// </summary>
public sealed class HandlePoints : Behaviour
{
    /// <summary>Resource path of the grab-point template.</summary>
    public const string TemplatePath = "Climbing/GPoint";

    /// <summary>Kind given to every point this generator creates.</summary>
    public PointType pointType = PointType.Ledge;

    /// <summary>The grab-point template, reloaded from the resources at every create or rebuild request.</summary>
    [SerializeField] internal SceneObject? pointTemplate;

    /// <summary>Spacing of the points along the row, metres.</summary>
    [SerializeField] internal float posInterval = 0.5f;

    /// <summary>Request: remove all points.</summary>
    [SerializeField] internal bool deleteAll;

    /// <summary>Request: start a new row with two end markers and fill it.</summary>
    [SerializeField] internal bool createIndicators;

    /// <summary>Request: rebuild the row between the existing end markers.</summary>
    [SerializeField] internal bool updatePoints;

    /// <summary>The left end marker, first point of the row.</summary>
    public Point? furthestLeft;

    /// <summary>The right end marker, last point of the row (once the row holds more than the left marker).</summary>
    public Point? furthestRight;

    /// <summary>The row from left to right, ends included.</summary>
    public List<Point>? pointsInOrder;

    // Scratch for the searches below the generator; editing only, so growth is harmless.
    private readonly List<Point> _found = new();

    protected override void OnFrame() => EditorUpdate();

    /// <summary>Handles the pending requests, in the order create, update, delete; each flag is cleared as it is handled.</summary>
    internal void EditorUpdate()
    {
        if (createIndicators)
        {
            createIndicators = false;
            if (LoadTemplate())
            {
                DeteleAll();
                CreateIndicators();
                UpdatePoints();
            }
        }
        if (updatePoints)
        {
            updatePoints = false;
            if (LoadTemplate()) UpdatePoints();
        }
        if (deleteAll)
        {
            deleteAll = false;
            DeteleAll();
        }
    }

    /// <summary>The point of the row nearest to <paramref name="playerPos"/> (the first of equally near ones), or null.</summary>
    public Point? GetClosestPoint(Vector3 playerPos)
    {
        Point? best = null;
        if (pointsInOrder == null) return null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < pointsInOrder.Count; i++)
        {
            Point p = pointsInOrder[i];
            if (!p) continue;
            float d = Vector3.Distance(p.transform.position, playerPos);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = p;
            }
        }
        return best;
    }

    private bool LoadTemplate()
    {
        pointTemplate = Resources.Load<SceneObject>(TemplatePath);
        if (pointTemplate == null || pointTemplate.GetComponent<Point>() == null)
        {
            pointTemplate = null;
            Log.Info($"No point template found at \"{TemplatePath}\" in the resources");
            return false;
        }
        return true;
    }

    /// <summary>Destroys every point below the generator at once and empties the row.</summary>
    private void DeteleAll()
    {
        gameObject.GetComponentsInChildren(_found);
        for (int i = 0; i < _found.Count; i++) DestroyImmediate(_found[i].gameObject);
        _found.Clear();
        pointsInOrder?.Clear();
    }

    /// <summary>Two end markers half a unit to either side, each pulled 0.1 inward.</summary>
    private void CreateIndicators()
    {
        furthestLeft = CreateMarker(-0.4f);
        furthestRight = CreateMarker(0.4f);
    }

    private Point CreateMarker(float x)
    {
        SceneObject copy = Instantiate(pointTemplate!, transform);
        copy.transform.localPosition = new Vector3(x, 0f, 0f);
        copy.transform.localRotation = Quaternion.Identity;
        Point point = copy.GetComponent<Point>()!;
        point.type = pointType;
        return point;
    }

    /// <summary>Rebuilds the row at exact multiples of the interval from the left marker.</summary>
    private void UpdatePoints()
    {
        gameObject.GetComponentsInChildren(_found);
        if (_found.Count == 0)
        {
            Log.Info("No edges Indicators Found");
            return;
        }
        DeletePrevious();
        CreatePoints();
    }

    private void DeletePrevious()
    {
        for (int i = 0; i < _found.Count; i++)
        {
            Point p = _found[i];
            if (p != furthestLeft && p != furthestRight) Destroy(p.gameObject);
        }
        _found.Clear();
    }

    private void CreatePoints()
    {
        // A rebuild needs both markers; without them there is no row to lay out.
        if (!furthestLeft || !furthestRight) return;
        Vector3 left = furthestLeft!.transform.position;
        Vector3 right = furthestRight!.transform.position;
        float s = posInterval;
        float length = Vector3.Distance(left, right);
        int n = s > 0f ? (int)MathF.Floor(length / s) : 0;
        Vector3 along = MathX.Normalize(right - left);
        Quaternion rotation = furthestLeft.transform.rotation;

        pointsInOrder = new List<Point> { furthestLeft };
        for (int k = 1; k <= n; k++)
        {
            Vector3 p = left + along * (s * k);
            if (Vector3.Distance(p, right) < s)
            {
                furthestRight.transform.localPosition = transform.InverseTransformPoint(p);
                pointsInOrder.Add(furthestRight);
                return;
            }
            SceneObject copy = Instantiate(pointTemplate!, p, rotation, transform);
            Point point = copy.GetComponent<Point>()!;
            point.type = pointType;
            pointsInOrder.Add(point);
        }
    }

    /// <summary>The F3 view: the row's points and their links.</summary>
    protected override void OnDebugDraw(DebugDraw draw)
    {
        if (pointsInOrder == null) return;
        Color pointColor = pointType == PointType.Ledge ? Color.yellow : pointType == PointType.Pole ? Color.magenta : Color.green;
        for (int i = 0; i < pointsInOrder.Count; i++)
        {
            Point p = pointsInOrder[i];
            if (!p) continue;
            Vector3 at = p.transform.position;
            draw.DrawWireSphere(at, 0.05f, pointColor);
            for (int j = 0; j < p.neighbours.Count; j++)
            {
                Point? t = p.neighbours[j].target;
                if (t) draw.DrawLine(at, Vector3.Lerp(at, t!.transform.position, 0.5f), Color.cyan);
            }
        }
    }
}
