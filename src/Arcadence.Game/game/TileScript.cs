using System.Numerics;
using Arcadence.Engine;
using Random = Arcadence.Engine.Random;

namespace Arcadence.Game;

/// <summary>
/// One recycled tile of the track. After a counted landing it shows its frame, and a second later it jumps
/// ahead shrunk to nothing, with a new sideways offset or swing and perhaps a diamond, then grows back.
/// </summary>
public class TileScript : Component
{
    private static readonly Vector3 FullSize = new(4, 1, 4);

    public GameManager gmIns = null!;
    public List<GameObject> diamonds = [];
    public float unitsToAddInPos;
    public int BallCollideCounter;
    private Vector3 currentPos;
    public bool tileXAxisMovement;
    public float xAxisMax;
    public float xAxisMin;
    public float xMovementMinSpeed;
    public float xMovementMaxSpeed;
    public float xAxisAssignedMax;
    public float xAxisAssignedMin;
    public float assignedSpeed;
    public GameObject outerFrame = null!;
    public GameObject tileMidPart = null!;
    public int counterExtraPosChange;
    private float angle;

    protected override void Start()
    {
        foreach (var child in Transform.Children)
        {
            if (!child.GameObject.CompareTag(Tags.Diamond)) continue;
            diamonds.Add(child.GameObject);
            child.GameObject.SetActive(false);
        }
        counterExtraPosChange = 8;
    }

    protected override void Update()
    {
        if (tileXAxisMovement)
        {
            var p = Transform.Position;
            float x = xAxisMin + Mathf.PingPong(Time.TimeSinceStart * assignedSpeed, xAxisMax - xAxisMin);
            Transform.Position = new Vector3(x, p.Y, p.Z);
        }
        angle += Time.DeltaTime * 70;
        tileMidPart.Transform.LocalRotation = Mathf.Euler(0, angle, 0);
    }

    public void DelayInChangingPos()
    {
        outerFrame.SetActive(true);
        Invoke(nameof(ChangePosition), 1f);
    }

    /// <summary>Moves the tile ahead with a fresh layout; it stays at size 0 for a second, then grows.</summary>
    public void ChangePosition()
    {
        outerFrame.SetActive(false);
        foreach (var diamond in diamonds) diamond.SetActive(false);
        tileXAxisMovement = false;
        var p = Transform.Position;
        currentPos = new Vector3(0, p.Y, p.Z);

        SetBand(gmIns.score);
        DrawLayout();
        DrawDiamond();

        Transform.LocalScale = Vector3.Zero;
        Transform.Position = new Vector3(currentPos.X, currentPos.Y, currentPos.Z + unitsToAddInPos);
        EnableCollider(GameObject);
        EnableCollider(tileMidPart);
        BallCollideCounter = 0;
        Invoke(nameof(TweenTheSize), 1f);
    }

    public void TweenTheSize() => Tween.ScaleTo(GameObject, FullSize, 0.75f);

    /// <summary>The sideways spread grows with the score; exactly 100 and 200 already count as the next band.</summary>
    private void SetBand(int score)
    {
        if (score >= 1 && score <= 99)
        {
            xAxisMax = 3;
            xAxisMin = -3;
            xMovementMaxSpeed = 5;
        }
        else if (score >= 100 && score <= 199)
        {
            xAxisMax = 4;
            xAxisMin = -4;
        }
        else if (score >= 200 && score <= 299)
        {
            xAxisMax = 4.5f;
            xAxisMin = -4.5f;
        }
        else
        {
            xAxisMax = 4.75f;
            xAxisMin = -4.75f;
        }
    }

    private void DrawLayout()
    {
        int r = Random.Range(0, 7);
        if (r <= 2)
        {
            if (Random.Range(0, 4) <= 2) currentPos.X = Random.Range(xAxisMin, xAxisMax);
        }
        else if (r <= 4)
        {
            if (Random.Range(0, 5) <= 2)
            {
                assignedSpeed = Random.Range(xMovementMinSpeed, xMovementMaxSpeed);
                tileXAxisMovement = true;
            }
        }
    }

    /// <summary>One tile in five carries one of its first three diamonds; a missing diamond leaves the tile bare.</summary>
    private void DrawDiamond()
    {
        if (Random.Range(0, 5) != 1) return;
        int k = Random.Range(0, 3);
        if (k < diamonds.Count) diamonds[k].SetActive(true);
    }

    private static void EnableCollider(GameObject owner)
    {
        var box = owner.GetComponent<BoxCollider>();
        if (box != null && !box.Enabled) box.Enabled = true;
    }
}
