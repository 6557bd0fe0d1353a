using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.Player;

/// <summary>
/// Tap-to-walk for the player ant. One touch on the ground sets the agent's destination (a held finger
/// keeps re-aiming it); two touches stop the ant at once. Touches over the interface are ignored.
/// Other components switch this one off while a panel, message or the full map is open.
/// </summary>
public class PlayerController : Component
{
    public Camera? cam;
    public NavAgent? agent;
    public SceneObject? TheAnt;
    public int walking;

    /// <summary>
    /// What a tap may land on. The scene sets the ground layers: a ray that stopped on an ant's own body would
    /// turn the ant to look up at it and send it nowhere.
    /// </summary>
    public int rayMask = Physics.DefaultRaycastLayers;

    /// <summary>Walking speed in units per second; read from "speed", raised by the speed reward.</summary>
    public static float speed = 11f;

    private Animator? anim;
    private Vector3 lastPosition;
    private bool awaitingFreshTouch;
    /// <summary>The finger down now has chosen its point; it keeps it until it moves or lifts.</summary>
    private bool aimHeld;

    /// <summary>Farther than this in one frame means a portal carried the ant into another area.</summary>
    private const float AreaJump = 350f;

    protected internal override void Start()
    {
        anim = TheAnt?.GetComponentInChildren<Animator>(includeInactive: true);
        gameObject.EulerAngles = new Vector3(0, 90, 0);
        speed = Settings.GetFloat("speed", 11f);
        lastPosition = gameObject.Position;
    }

    protected internal override void Update()
    {
        GetPlayerInput();
        Move();
    }

    public void GetPlayerInput()
    {
        var touches = Input.touchCount;
        // A finger held through a portal would steer the ant straight back in: after a passage into
        // another area the held touch is ignored until the finger is lifted and put down again.
        var here = gameObject.Position;
        if (Vector3.Distance(here, lastPosition) > AreaJump) awaitingFreshTouch = true;
        lastPosition = here;
        if (touches == 0) awaitingFreshTouch = false;
        if (touches != 1) aimHeld = false;
        if (touches == 2)
        {
            walking = 0;
            anim?.SetInteger("Walking", 0);
            if (agent != null) agent.speed = 0;
            return;
        }
        if (touches != 1) return;
        if (awaitingFreshTouch)
        {
            if (Input.GetTouch(0).phase != TouchPhase.Began) return;
            awaitingFreshTouch = false;
        }
        if (EventSystem.IsPointerOverGameObject(0) || IsPointerOverUIObject()) return;
        if (cam == null || agent == null) return;
        var touch = Input.GetTouch(0);
        // A finger that rests where it went down, or lifts, keeps the point it chose: the camera follows the
        // ant, so the same screen point would otherwise slide ahead of it every frame and carry it past the
        // spot. Moving the finger steers.
        if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled) return;
        if (touch.phase == TouchPhase.Stationary && aimHeld) return;
        var ray = cam.ScreenPointToRay(touch.position);
        if (!Physics.Raycast(ray, out var hit, float.PositiveInfinity, rayMask)) return;
        gameObject.LookAt(hit.point);
        agent.destination = hit.point;
        walking = 1;
        aimHeld = true;
    }

    /// <summary>How far past the stopping distance a resting ant may still measure itself from its spot.</summary>
    public const float ArrivalSlack = 0.01f;

    private void Move()
    {
        if (agent == null) return;
        var remaining = agent.remainingDistance;
        // The agent comes to rest at its stopping distance, and measured again from there the way can come out a
        // rounding hair longer: that ant has arrived, and must not tread on the spot with its legs going.
        if (remaining == 0f || remaining <= agent.stoppingDistance + ArrivalSlack)
            walking = 0;
        else if (walking == 1)
        {
            anim?.SetInteger("Walking", 1);
            agent.speed = speed;
            return;
        }
        anim?.SetInteger("Walking", 0);
        agent.speed = 0;
    }

    /// <summary>True when an interface ray cast at the pointer hits at least one interface element.</summary>
    public bool IsPointerOverUIObject()
    {
        var w = World.Current;
        return w != null && w.Ui.RaycastAll(Input.mousePosition).Count > 0;
    }
}
