/*
 * Turns physics contacts on the runner's body into crashes, wall bumps or nothing, and counts
 * obstacles slid under or jumped over. Contacts arrive through the base class's trigger and
 * collision callbacks in CheckCollision, which judges solid ones with Classify and passes crashes
 * to TriggerCrash and bumps to the character. Separately, Update sweeps boxes up and down each
 * frame to feed quests and objectives. Both paths share slideUnderLastHit, because IsUnderObstacle
 * remembers what it last reported. The crash path leaves the struck obstacle in
 * lastCrashedObstacle until one of the reset methods forgets it.
 */
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Missions;

namespace Burrow.Game.Run;

/// <summary>The runner's body: decides whether a contact crashes, bumps against a wall or is nothing, answers
/// the sweeps above and below, and counts slides under and jumps over obstacles.</summary>
public sealed class PlayerControllerMainCollider : PlayerControllerCollider
{
    public enum ContactVerdict
    {
        Nothing = 0,
        Crash = 1,
        WallBump = 2,
    }

    public Rigidbody? body;
    public BoxCollider? fullCollider, slideCollider;
    /// <summary>
    /// The last objects reported by the upward sweep and counted by the downward one. They keep an
    /// obstacle from scoring again on every frame it stays in reach.
    /// </summary>
    public GameObject? slideUnderLastHit, jumpOverLastHit;
    private Obstacle? lastCrashedObstacle;

    public Obstacle? LastCrashedObstacle => lastCrashedObstacle;

    // ---- tag sets ------------------------------------------------------------------------------------------

    public static bool IsJumpableObstacle(string tag) => tag is "TreeStump" or "WoodenCrate" or "Puddle" or "Rake" or "Bench";
    public static bool IsLowPlatformRunnableObstacle(string tag) => tag is "WoodenCrate";
    /// <summary>
    /// WoodenCrate is in this set and in the low one, so running over one crate records both quest
    /// actions.
    /// </summary>
    public static bool IsHighPlatformRunnableObstacle(string tag) => tag is "WoodenCrate" or "Wheelbarrow";
    public static bool IsSlidableObstacle(string tag) => tag is "Gate" or "DallowCart" or "HollowLog";

    /// <summary>
    /// A missing type gives Default, which is not Puddle, so the trigger path in CheckCollision
    /// ignores untyped objects.
    /// </summary>
    public static Player.CrashTypes GetCrashType(ObstacleType? obstacle) => obstacle == null ? Player.CrashTypes.Default : GetCrashType(obstacle.GetObstacleType);

    /// <summary>
    /// Kinds not listed fall through to Default. For example, GARDEN_LowCrates gives SmallObstacle,
    /// GARDEN_HighCrates gives LargeObstacles, and an unlisted kind gives Default.
    /// </summary>
    public static Player.CrashTypes GetCrashType(ObstacleType.ObstacleTypes kind) => kind switch
    {
        ObstacleType.ObstacleTypes.GARDEN_Rake or ObstacleType.ObstacleTypes.GARDEN_LowCrates or ObstacleType.ObstacleTypes.GARDEN_GardenBed
            or ObstacleType.ObstacleTypes.GARDEN_RollingCabbage or ObstacleType.ObstacleTypes.GARDEN_Cabbage or ObstacleType.ObstacleTypes.GARDEN_TreeStump
            or ObstacleType.ObstacleTypes.GARDEN_HollowLog or ObstacleType.ObstacleTypes.MARKET_LowCrates
            or ObstacleType.ObstacleTypes.MARKET_RollingCheeseWheel => Player.CrashTypes.SmallObstacle,
        ObstacleType.ObstacleTypes.GARDEN_Gate or ObstacleType.ObstacleTypes.GARDEN_HighCrates or ObstacleType.ObstacleTypes.GARDEN_PotWithSunflower
            or ObstacleType.ObstacleTypes.GARDEN_Pot or ObstacleType.ObstacleTypes.GARDEN_LogPile or ObstacleType.ObstacleTypes.GARDEN_Wheelbarrow
            or ObstacleType.ObstacleTypes.GARDEN_Trellis or ObstacleType.ObstacleTypes.MARKET_Stall or ObstacleType.ObstacleTypes.MARKET_HighCrates
            or ObstacleType.ObstacleTypes.MARKET_CheeseTower or ObstacleType.ObstacleTypes.MARKET_FruitCart or ObstacleType.ObstacleTypes.MARKET_Haybale
            or ObstacleType.ObstacleTypes.MARKET_LittleProduceWagon or ObstacleType.ObstacleTypes.MARKET_DallowStand
            or ObstacleType.ObstacleTypes.MARKET_StallSign => Player.CrashTypes.LargeObstacles,
        ObstacleType.ObstacleTypes.GARDEN_Puddle => Player.CrashTypes.Puddle,
        _ => Player.CrashTypes.Default,
    };

    // ---- contact classification -------------------------------------------------------------------------

    /// <summary>What a solid contact with this normal (pointing from the other collider to the runner) means on
    /// that layer: head-on or from below crashes on obstacles; a side face bumps on platforms.</summary>
    public static ContactVerdict Classify(int layer, Vector3 normal) => layer switch
    {
        LayerNames.OBSTACLE => normal.Z < -0.8f || normal.Y < 0f ? ContactVerdict.Crash : ContactVerdict.Nothing,
        LayerNames.PLATFORM => normal.Z == 0f && (MathF.Abs(normal.X) > 0.1f || normal.Y < -0.1f) ? ContactVerdict.WallBump : ContactVerdict.Nothing,
        LayerNames.OBSTACLE_TOP => ContactVerdict.Crash,
        _ => ContactVerdict.Nothing,
    };

    /// <summary>
    /// A null collision marks a trigger contact, with the collider in other; otherwise other is
    /// null and the contact is solid. Only stay calls can reach the nudge at the end.
    /// </summary>
    public override void CheckCollision(Collision? collision, bool stay, Collider? other)
    {
        base.CheckCollision(collision, stay, other);

        if (collision == null)
        {
            // Of trigger contacts only a puddle crashes.
            if (other == null || other.gameObject.Layer != LayerNames.OBSTACLE) return;
            if (GetCrashType(ObstacleType.FindOn(other.gameObject)) == Player.CrashTypes.Puddle) TriggerCrash(other.gameObject);
            return;
        }

        var hit = RunPhysics.Other(collision);
        int layer = hit.gameObject.Layer;
        int contacts = RunPhysics.ContactCount(collision);
        switch (layer)
        {
            case LayerNames.OBSTACLE:
                // The first crashing normal ends the loop, so a contact with several points
                // triggers at most one crash per call.
                for (int i = 0; i < contacts; i++)
                    if (Classify(layer, RunPhysics.Normal(collision, i)) == ContactVerdict.Crash)
                    {
                        TriggerCrash(RunPhysics.OtherCollider(collision, i).gameObject);
                        break;
                    }
                break;
            case LayerNames.PLATFORM:
                // With no contact points there is no normal to classify, so the touch is passed on
                // as a lasting one, with stay true. The loop below then has nothing to visit.
                if (contacts == 0) character?.CollideWithWall(hit.transform.Position.X, true);
                for (int i = 0; i < contacts; i++)
                    if (Classify(layer, RunPhysics.Normal(collision, i)) == ContactVerdict.WallBump)
                    {
                        character?.CollideWithWall(hit.transform.Position.X, stay);
                        break;
                    }
                break;
            case LayerNames.OBSTACLE_TOP:
                // This layer crashes whatever the normal, so the first contact point is enough; it
                // is needed only to find the collider.
                if (contacts > 0) TriggerCrash(RunPhysics.OtherCollider(collision, 0).gameObject);
                break;
        }

        // IsUnderObstacle comes last because it changes slideUnderLastHit when it succeeds; the
        // cheaper tests must pass first. The contact count also guards the read of point 0 below.
        if (stay && character != null && character.Crashed && contacts > 0 && IsObstacleOrPlatform(layer) && IsUnderObstacle(5f))
        {
            // Crashed under something: nudge the runner out along the track.
            float dt = Time.deltaTime;
            var p = character.transform.Position;
            // Past the contact point the runner moves forward at 5 units a second, otherwise back
            // at 10. With a dt of 0.02 that is +0.1 or -0.2 along Z.
            float push = transform.Position.Z > RunPhysics.Point(collision, 0).Z ? dt * 5f : -dt * 10f;
            character.transform.Position = new Vector3(p.X, p.Y, p.Z + push);
        }
    }

    public void TriggerCrash(GameObject obstacleObject)
    {
        // An invincible runner leaves the obstacle untouched too, as the return comes before
        // obstacle.Crash.
        if (character == null || character.IsInvincible) return;
        var obstacle = Obstacle.FindOn(obstacleObject);
        if (obstacle != null)
        {
            obstacle.Crash();
            // Stored before character.Crash runs, so code reached from there already sees this
            // obstacle in LastCrashedObstacle.
            lastCrashedObstacle = obstacle;
        }
        var kind = ObstacleType.FindOn(obstacleObject);
        // The runner crashes only if the object has an ObstacleType; without one, an Obstacle
        // found above is still crashed and remembered.
        if (kind != null) character.Crash(GetCrashType(kind), kind.GetObstacleType);
    }

    // ---- sweeps ------------------------------------------------------------------------------------------

    public bool IsUnderObstacle(float distance)
    {
        // The sweep starts at the body's position moved back by boxOffset, 0.2 along Z by default.
        if (!RunPhysics.Box(transform.Position - boxOffset, boxExtents, RunPhysics.Up, distance, RunPhysics.ObstacleMask, out var hit, out _) || hit == null)
            return false;
        // True only the first time an object is found: a second call over the same gate returns
        // false until another object is hit or slideUnderLastHit is cleared. Don't use it as a
        // plain "is something above" test.
        if (ReferenceEquals(hit.gameObject, slideUnderLastHit)) return false;
        slideUnderLastHit = hit.gameObject;
        return true;
    }

    /// <summary>
    /// Unlike IsUnderObstacle this keeps no memory, so repeated calls under the same gate go on
    /// returning true. The name is looked for on the parent of the collider hit.
    /// </summary>
    public bool IsUnderGate()
        => RunPhysics.Box(transform.Position - boxOffset, boxExtents, RunPhysics.Up, 5f, RunPhysics.ObstacleMask, out var hit, out _)
           && ParentNameContains(hit, "Gate");

    /// <summary>
    /// Sweeps the platform layer, not the obstacle one, from twice boxUpOffset (1 unit up by
    /// default). Only an object named exactly "CrateRepeater" counts; in every other case kind is
    /// None.
    /// </summary>
    public bool IsOverObstacle(out ObstacleType.ObstacleTypes kind, float distance)
    {
        kind = ObstacleType.ObstacleTypes.None;
        if (!RunPhysics.Box(transform.Position + 2f * boxUpOffset, boxExtents, RunPhysics.Down, distance, RunPhysics.PlatformMask, out var hit, out _)
            || hit == null || hit.gameObject.Name != "CrateRepeater")
            return false;
        kind = ObstacleType.ObstacleTypes.GARDEN_LowCrates;
        return true;
    }

    /// <summary>
    /// The sensors ask this when a solid collider enters them, to tell a ramp from something to
    /// bump into.
    /// </summary>
    public bool IsAboveRamp(float distance)
        => RunPhysics.Box(transform.Position + 2f * boxUpOffset, boxUpOffset, RunPhysics.Down, distance, RunPhysics.PlatformMask, out var hit, out _)
           && ParentNameContains(hit, "Ramp");

    private static bool ParentNameContains(Collider? hit, string part)
    {
        var parent = hit?.transform.Parent;
        // Case matters here: a parent named "GateLeft" matches "Gate", while "gate" does not. A
        // null hit or a collider without a parent gives false.
        return parent != null && parent.gameObject.Name.Contains(part, StringComparison.Ordinal);
    }

    public void SetSliding(bool on)
    {
        // The colliders swap roles. The one for sliding is switched first, so when a slide starts
        // the body is not left without a collider between the two lines.
        if (slideCollider != null) slideCollider.Enabled = on;
        if (fullCollider != null) fullCollider.Enabled = !on;
    }

    /// <summary>
    /// Resets the obstacle but keeps the reference, so it must run before either method below,
    /// which forget the obstacle without resetting it.
    /// </summary>
    public void ResetObstacleCrash() => lastCrashedObstacle?.Reset();

    public void ResetLastCrashedObstacle() => lastCrashedObstacle = null;

    public void ClearLastCrashedObstacle()
    {
        lastCrashedObstacle = null;
        character?.ClearTriggerCollidersLists();
    }

    // ---- challenges ----------------------------------------------------------------------------------------

    protected override void Update()
    {
        // Both challenge methods use character without a check of their own and rely on this one.
        if (character == null) return;
        SlideUnderChallenge();
        OverObstacleChallenge();
    }

    private void SlideUnderChallenge()
    {
        if (!character!.IsSliding)
        {
            // Forgetting the object between slides lets the next slide count the same obstacle
            // again.
            slideUnderLastHit = null;
            return;
        }
        if (!IsUnderObstacle(5f)) return;
        MissionServices.QuestsManager.RecordAction(Quests.ActionTypes.SlideUnderObstacles, 1);
        var objectives = MissionServices.ObjectivesManager;
        objectives.IncrementProgress(Objective.ObjectiveTypes.Slide, 1);
        objectives.IncrementProgress(Objective.ObjectiveTypes.Dodge, 1);
    }

    private void OverObstacleChallenge()
    {
        var player = character!;
        // On plain ground the method stops before the sweep, so jumpOverLastHit keeps its value
        // until the next jump or raised stretch.
        if (!player.IsMidAir && !player.IsOnRaisedGround) return;
        if (!RunPhysics.Box(transform.Position + boxUpOffset, boxExtents, RunPhysics.Down, 5f, RunPhysics.ObstacleMask, out var hit, out _) || hit == null)
        {
            // Once nothing is below, the same object may count again.
            jumpOverLastHit = null;
            return;
        }
        var go = hit.gameObject;
        if (ReferenceEquals(go, jumpOverLastHit)) return;
        var quests = MissionServices.QuestsManager;
        string tag = go.Tag;
        if (player.IsMidAir)
        {
            // An object that doesn't count is not remembered. A Wheelbarrow passed in mid-air can
            // therefore still score once the runner is on raised ground, while a WoodenCrate
            // already counted as a jump is skipped as long as it stays the last hit.
            if (!IsJumpableObstacle(tag)) return;
            quests.RecordAction(Quests.ActionTypes.JumpOverMovingObstacles, 1);
            MissionServices.ObjectivesManager.IncrementProgress(Objective.ObjectiveTypes.Jump, 1);
            MissionServices.ObjectivesManager.IncrementProgress(Objective.ObjectiveTypes.Dodge, 1);
            jumpOverLastHit = go;
            return;
        }
        if (IsLowPlatformRunnableObstacle(tag))
        {
            quests.RecordAction(Quests.ActionTypes.DriveOverLowPlatforms, 1);
            jumpOverLastHit = go;
        }
        if (IsHighPlatformRunnableObstacle(tag))
        {
            quests.RecordAction(Quests.ActionTypes.DriveOverHighPlatforms, 1);
            jumpOverLastHit = go;
        }
    }
}
