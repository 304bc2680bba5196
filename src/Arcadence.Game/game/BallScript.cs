using System.Globalization;
using System.Numerics;
using Arcadence.Engine;

namespace Arcadence.Game;

/// <summary>
/// Turns the ball's contacts into game events: a fresh tile scores and launches the next jump, a diamond pays a
/// coin at once, a hazard stops the ball and opens the revive offer. A paid revive drops the ball onto the track.
/// </summary>
public class BallScript : Component
{
    public GameManager gmIns = null!;
    public BallLauncher ballLaunchScript = null!;
    public List<Transform> tiles = [];
    public ParticleSystem softbodySlamOnTile = null!;
    public ParticleSystem softbodySlamOnTile2 = null!;
    public ParticleSystem roundFireOnDestroyer = null!;
    public SoundsManager smIns = null!;
    public int tileJumpCounter;
    public GameObject? bidStackMgr;
    public GameObject? bidStackAd;

    private TileScript? TileScriptIns;
    private Transform? closestObj;
    private Rigidbody body = null!;

    protected override void Awake() => body = GetComponent<Rigidbody>()!;

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        bool onTile = other.CompareTag(Tags.Tile);
        bool onMid = other.CompareTag(Tags.TileMid);
        if (onTile || onMid) LandOnTile(collision, other, onMid);
        else if (other.CompareTag(Tags.Destroyer)) HitDestroyer(collision);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(Tags.Diamond)) return;
        smIns.Sound("HitDiamond");
        gmIns.currentLevelCoins = PlayerCoins.SaturatingAdd(gmIns.currentLevelCoins, 1);
        other.GameObject.SetActive(false);
        gmIns.coinText.Value = NumberText.Of(PlayerCoins.Add(1));
    }

    /// <summary>Puts the ball back above the target, over the tile nearest to where it stopped; the fall lands it.</summary>
    public void RewardAfterWatchingAd()
    {
        // With no tile touched yet (the first jump missed) there is no counter to reset.
        if (TileScriptIns != null) TileScriptIns.BallCollideCounter = 0;
        GameManager.isFailed = false;
        GameManager.watchAdCheck = false;
        gmIns.watchAdTimer = GameManager.ReviveCountdown;

        Tween.ScaleTo(gmIns.noThankxBtnInWatchAdPanel, Vector3.Zero, 0.05f);
        gmIns.noThankxBtnInWatchAdPanel.SetActive(false);
        gmIns.watchAdPanel.SetActive(false);
        gmIns.noThankxBtnInWatchAdPanel.SetActive(false);
        gmIns.failedPanel.SetActive(false);

        body.Constraints = RigidbodyConstraints.None;
        FindTarget();
        var aim = ballLaunchScript.target;
        float x = closestObj != null ? closestObj.Position.X : aim.X;
        Transform.Position = new Vector3(x, aim.Y, aim.Z);
        GetComponent<BeatFlight>()?.HopAfterRevive();
    }

    public void EnableBidstack()
    {
        bidStackMgr?.SetActive(true);
        bidStackAd?.SetActive(true);
    }

    private void LandOnTile(Collision collision, GameObject touched, bool onMid)
    {
        TileScriptIns = onMid ? touched.Transform.Parent?.GameObject.GetComponent<TileScript>() : touched.GetComponent<TileScript>();
        if (TileScriptIns == null || TileScriptIns.BallCollideCounter != 0) return;

        TileScriptIns.BallCollideCounter++;
        smIns.Sound("TileCollide");
        tileJumpCounter++;
        ballLaunchScript.NextTarget();
        touched.GetComponent<BoxCollider>()!.Enabled = false;
        TileScriptIns.DelayInChangingPos();
        gmIns.score += onMid ? 3 : 1;
        gmIns.scoreText.Value = NumberText.Of(gmIns.score);

        var effect = onMid ? softbodySlamOnTile2 : softbodySlamOnTile;
        for (int i = 0; i < collision.ContactCount; i++)
        {
            effect.Transform.Position = collision.GetContact(i).Point;
            effect.Play();
        }
    }

    private void HitDestroyer(Collision collision)
    {
        for (int i = 0; i < collision.ContactCount; i++)
        {
            roundFireOnDestroyer.Transform.Position = Transform.Position;
            roundFireOnDestroyer.Play();
        }
        smIns.Sound("HitDestroyer");
        body.Constraints = RigidbodyConstraints.FreezeAll;
        gmIns.StartCoroutine(gmIns.DelayInWatchAd());
    }

    /// <summary>The nearest tile to the ball; on equal distances the earlier one in <see cref="tiles"/>.</summary>
    private void FindTarget()
    {
        float best = float.PositiveInfinity;
        var ballPosition = Transform.Position;
        foreach (var tile in tiles)
        {
            float distance = Vector3.Distance(tile.Position, ballPosition);
            if (distance < best)
            {
                best = distance;
                closestObj = tile;
            }
        }
    }
}
