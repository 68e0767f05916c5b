using Corvanth.Engine.Dynamics;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.VectorShapes;
using Corvanth.Game.Play.Characters;

namespace Corvanth.Game.Play.Combat;

/// <summary>
/// A cover: a solid block that stops shots and, on the same object, a trigger volume where soldiers
/// stand in it. A soldier's shots pass the cover it stands in and are stopped by every other. A long
/// block (sandbags) is taken from the side away from the enemy, a square one (crates) from the point
/// opposite the enemy. Shots wear it down: it darkens as it wears and breaks at no health, so no two
/// covers keep a fight going for ever.
/// </summary>
public sealed class Cover : Component
{
    // a chest behind the block: what an enemy's shot would have to pass
    private const float SHELTER_HEIGHT = 1.2f;
    // a block this much longer than deep is a wall with two sides; otherwise it shelters all round
    private const float WALL_ASPECT = 1.5f;
    // how far past its ends a wall still hides the soldier behind it
    private const float END_ALLOWANCE = 0.15f;
    // a soldier sent to a wall stops this far inside its ends, its body wholly behind it
    private const float END_INSET = 0.35f;
    private const float WORN_DARKENING = 0.6f;
    private const float DRAWN_MARGIN = 0.04f;

    /// <summary>How far from the cover a soldier sent to it stops.</summary>
    internal float _interactDistance = 1f;
    internal int _maxHealth = 400;
    /// <summary>The drawn blocks that darken with wear.</summary>
    internal ShapeRenderer[] _looks = [];
    /// <summary>The dust left where it broke.</summary>
    internal ParticleEffect? _breakEffect;

    [NonSerialized] private int _health = -1;
    [NonSerialized] private Color[]? _freshColors;
    [NonSerialized] private BoxCollider? _block;

    /// <summary>It broke and is gone.</summary>
    public event Action<Cover>? OnBroken;

    public float InteractDistance => _interactDistance;

    public int MaxHealth => _maxHealth;

    public int Health => _health < 0 ? _maxHealth : _health;

    public bool IsBroken => Health <= 0;

    private BoxCollider? Block => _block ??= SceneObject.GetComponents<BoxCollider>().FirstOrDefault(b => !b.IsTrigger);

    /// <summary>The solid block, in world terms: centre, half extent along its length and across it, and its length axis.</summary>
    private (Vector3 Center, float HalfLength, float HalfDepth, Vector3 Along) Footprint()
    {
        var block = Block;
        var size = block != null ? block.Size * Transform.LossyScale : new Vector3(1f, 1f, 1f);
        var center = Transform.Position;
        center.Y = 0f;
        var right = Flat(Transform.Right);
        var forward = Flat(Transform.Forward);
        return MathF.Abs(size.X) >= MathF.Abs(size.Z)
            ? (center, MathF.Abs(size.X) / 2f, MathF.Abs(size.Z) / 2f, right)
            : (center, MathF.Abs(size.Z) / 2f, MathF.Abs(size.X) / 2f, forward);
    }

    /// <summary>A wall with a front and a back, rather than a block sheltering from every side.</summary>
    public bool IsTwoSided
    {
        get
        {
            var (_, halfLength, halfDepth, _) = Footprint();
            return halfLength > halfDepth * WALL_ASPECT;
        }
    }

    /// <summary>
    /// Where a soldier sent to this cover stands: on the side away from the nearest opponent it can see
    /// (any opponent when none is in sight, else the side it comes from), at the cover's interact
    /// distance; along a wall, where the finger let go, kept to the wall's length.
    /// </summary>
    public Vector3 ShelterPoint(Soldier soldier, Vector3 finger)
    {
        ArgumentNullException.ThrowIfNull(soldier);
        var (center, halfLength, _, along) = Footprint();
        var away = AwayFromThreat(soldier, center);
        if (!IsTwoSided)
            return center + away * _interactDistance;
        var across = new Vector3(-along.Z, 0f, along.X);
        var side = Vector3.Dot(away, across) >= 0f ? across : -across;
        var reach = MathF.Max(0f, halfLength - END_INSET);
        var offset = Math.Clamp(Vector3.Dot(Flat(finger - center, keepLength: true), along), -reach, reach);
        return center + along * offset + side * _interactDistance;
    }

    /// <summary>Further stopping points for a second soldier at this cover, nearest the first first.</summary>
    public IEnumerable<Vector3> ShelterSlots(Vector3 first, float gap)
    {
        var (center, halfLength, _, along) = Footprint();
        var flat = new Vector3(first.X, 0f, first.Z);
        if (IsTwoSided)
        {
            var reach = halfLength + END_ALLOWANCE;
            var onLine = Vector3.Dot(flat - center, along);
            var side = flat - center - along * onLine;
            for (var step = 1; step <= 4; step++)
            {
                foreach (var sign in new[] { 1f, -1f })
                {
                    var at = onLine + sign * step * gap;
                    if (MathF.Abs(at) <= reach)
                        yield return center + along * at + side;
                }
            }
            yield break;
        }
        var radial = flat - center;
        var radius = radial.Length();
        if (radius < 1e-4f)
            yield break;
        var stepRadians = gap / radius;
        for (var step = 1; step <= 3; step++)
        {
            foreach (var sign in new[] { 1f, -1f })
                yield return center + Vector3.Transform(radial, Quaternion.CreateFromAxisAngle(Vector3.UnitY, sign * step * stepRadians));
        }
    }

    /// <summary>
    /// Where a ray (a finger's, through the camera) meets the block as drawn: a little larger than the
    /// solid one, whose faces the drawn top and band overhang.
    /// </summary>
    public bool RaycastBlock(Ray ray, out Vector3 point)
    {
        point = Vector3.Zero;
        if (Block is not { Enabled: true } block)
            return false;
        var origin = Transform.InverseTransformPoint(ray.Origin) - block.Center;
        var direction = Transform.InverseTransformDirection(ray.Direction);
        var half = block.Size / 2f + new Vector3(DRAWN_MARGIN);
        var (near, far) = (0f, float.PositiveInfinity);
        for (var axis = 0; axis < 3; axis++)
        {
            var (o, d, h) = (origin[axis], direction[axis], half[axis]);
            if (MathF.Abs(d) < 1e-9f)
            {
                if (MathF.Abs(o) > h)
                    return false;
                continue;
            }
            var (t0, t1) = ((-h - o) / d, (h - o) / d);
            if (t0 > t1)
                (t0, t1) = (t1, t0);
            near = MathF.Max(near, t0);
            far = MathF.Min(far, t1);
            if (near > far)
                return false;
        }
        point = ray.Origin + ray.Direction * near;
        return true;
    }

    /// <summary>The block stands between the character and an opponent that could otherwise see it.</summary>
    public bool Shelters(Character character)
    {
        ArgumentNullException.ThrowIfNull(character);
        if (Block is not { Enabled: true } block)
            return false;
        var from = character.GetPosition() + Vector3.UnitY * SHELTER_HEIGHT;
        var walls = character is Soldier { } soldier ? (int)soldier.Attacker.ObstacleMask : 0;
        // by index: asked by every health bar each frame, an enumerator through the interface is garbage
        var all = CharactersLocator.GetAll;
        for (var i = 0; i < all.Count; i++)
        {
            var opponent = all[i];
            if (!IsOpponent(character, opponent))
                continue;
            var to = opponent.GetPosition() + Vector3.UnitY * SHELTER_HEIGHT;
            var v = to - from;
            var distance = v.Length();
            if (distance < 1e-4f)
                continue;
            var ray = new Ray(from, v / distance);
            if (block.Raycast(ray, out var hit, distance) && (walls == 0 || !Physics.Raycast(from, v / distance, hit.Distance, walls, QueryTriggerInteraction.Ignore)))
                return true;
        }
        return false;
    }

    /// <summary>A shot stopped by the block.</summary>
    public void TakeHit(int damage)
    {
        if (IsBroken || damage <= 0)
            return;
        _health = Math.Max(0, Health - damage);
        Wear();
        if (_health == 0)
            Break();
    }

    private void Wear()
    {
        _freshColors ??= _looks.Select(l => l.Color).ToArray();
        var wear = _maxHealth > 0 ? 1f - (float)Health / _maxHealth : 1f;
        for (var i = 0; i < _looks.Length; i++)
        {
            if (_looks[i].IsAlive)
                _looks[i].Color = Color.Lerp(_freshColors[i], Color.Black, wear * WORN_DARKENING);
        }
    }

    private void Break()
    {
        foreach (var character in CharactersLocator.GetAll)
        {
            if (character.HasMovement && character.Movement.Cover == this)
                character.Movement.SetCover(null);
        }
        if (_breakEffect != null)
        {
            var dust = SceneObject.Instantiate(_breakEffect.SceneObject, Transform.Parent);
            dust.Transform.Position = _breakEffect.Transform.Position;
            dust.SetActive(true);
            dust.GetComponent<ParticleEffect>()?.Play();
        }
        OnBroken?.Invoke(this);
        SceneObject.Destroy(SceneObject);
    }

    private static bool IsOpponent(Character character, Character other) =>
        other != character && other.IsAlive && other.Health.IsAlive && other.Team != character.Team && other.Team != TeamEnum.HOSTAGE;

    private Vector3 AwayFromThreat(Soldier soldier, Vector3 center)
    {
        var eye = center + Vector3.UnitY * SHELTER_HEIGHT;
        var walls = (int)soldier.Attacker.ObstacleMask;
        Character? seen = null;
        Character? any = null;
        var (seenDistance, anyDistance) = (float.PositiveInfinity, float.PositiveInfinity);
        var all = CharactersLocator.GetAll;
        for (var i = 0; i < all.Count; i++)
        {
            var opponent = all[i];
            if (!IsOpponent(soldier, opponent))
                continue;
            var v = opponent.GetPosition() + Vector3.UnitY * SHELTER_HEIGHT - eye;
            var distance = v.Length();
            if (distance < anyDistance)
                (any, anyDistance) = (opponent, distance);
            if (distance < seenDistance && distance > 1e-4f && !Physics.Raycast(eye, v / distance, distance, walls, QueryTriggerInteraction.Ignore))
                (seen, seenDistance) = (opponent, distance);
        }
        var threat = seen ?? any;
        var away = threat != null ? center - threat.GetPosition() : soldier.GetPosition() - center;
        away.Y = 0f;
        return away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : -Flat(Transform.Forward);
    }

    private static Vector3 Flat(Vector3 v, bool keepLength = false)
    {
        v.Y = 0f;
        if (keepLength)
            return v;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.GetComponent<Soldier>() is { HasMovement: true } soldier)
            soldier.Movement.SetCover(this);
    }

    protected override void OnTriggerExit(Collider other)
    {
        // leaving this cover after stepping into a neighbouring one keeps the neighbour
        if (other.SceneObject.GetComponent<Soldier>() is { HasMovement: true } soldier && soldier.Movement.Cover == this)
            soldier.Movement.SetCover(null);
    }
}
