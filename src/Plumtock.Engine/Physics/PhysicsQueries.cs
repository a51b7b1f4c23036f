using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Plumtock.Engine.Physics;

/// <summary>
/// Ray casts and point look-ups against the library's world. The callbacks are cached delegates and the
/// query in progress lives in fields, so a query allocates nothing.
/// </summary>
internal sealed class PhysicsQueries
{
    // A fixture containing a ray's origin is searched in a box this big around it.
    private const float PointQueryMargin = 1e-4f;

    private readonly World _world;
    private readonly QueryReportFixtureDelegate _pointReport;
    private readonly RayCastReportFixtureDelegate _rayReport;

    private AVector2 _queryPoint;
    private Fixture? _queryIgnore;
    private bool _queryTriggers;
    private Fixture? _queryFound;
    private float _rayFraction;
    private Fixture? _rayFixture;
    private AVector2 _rayPoint;
    private AVector2 _rayNormal;

    public PhysicsQueries(World world)
    {
        _world = world;
        _pointReport = ReportPoint;
        _rayReport = ReportRay;
    }

    /// <summary>See <see cref="PhysicsWorld.Raycast"/>; the arguments are already checked.</summary>
    public bool Raycast(Vector2 origin, Vector2 dir, float distance, out RayHit hit, Collider? ignore)
    {
        hit = default;
        var inside = FindContaining(origin, includeTriggers: false, ignore);
        if (inside is not null)
        {
            hit = new RayHit((Collider)inside.Tag, origin, -dir, 0f);
            return true;
        }
        if (distance == 0)
            return false;

        _queryIgnore = ignore?.Fixture;
        _rayFraction = float.MaxValue;
        _rayFixture = null;
        _world.RayCast(_rayReport, origin.ToAether(), (origin + dir * distance).ToAether());
        var found = _rayFixture;
        _rayFixture = null;
        _queryIgnore = null;
        if (found is null)
            return false;
        hit = new RayHit((Collider)found.Tag, _rayPoint.ToNumerics(), _rayNormal.ToNumerics(), _rayFraction * distance);
        return true;
    }

    public Fixture? FindContaining(Vector2 point, bool includeTriggers, Collider? ignore)
    {
        _queryPoint = point.ToAether();
        _queryIgnore = ignore?.Fixture;
        _queryTriggers = includeTriggers;
        _queryFound = null;
        var margin = new AVector2(PointQueryMargin, PointQueryMargin);
        var box = new AABB(_queryPoint - margin, _queryPoint + margin);
        _world.QueryAABB(_pointReport, ref box);
        var found = _queryFound;
        _queryFound = null;
        _queryIgnore = null;
        return found;
    }

    private bool ReportPoint(Fixture fixture)
    {
        if ((ContactDispatcher.IsTrigger(fixture) && !_queryTriggers) || fixture == _queryIgnore || !fixture.TestPoint(ref _queryPoint))
            return true; // keep looking
        _queryFound = fixture;
        return false;
    }

    private float ReportRay(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (ContactDispatcher.IsTrigger(fixture) || fixture == _queryIgnore)
            return -1f; // as if it weren't there
        // Reports come in tree order, not by distance; clipping to each hit leaves the nearest last.
        if (fraction < _rayFraction)
        {
            _rayFraction = fraction;
            _rayFixture = fixture;
            _rayPoint = point;
            _rayNormal = normal;
        }
        return fraction;
    }
}
