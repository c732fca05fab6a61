using System.Collections;

namespace Burrow.Game.Run;

// The first-run tutorial stretch, and the rewind after a crash in it.
public partial class SegmentManager
{
    private void StartTutorial()
    {
        var tutorialZone = currentWorld?.tutorialZone;
        TutorialSession = true;
        currentSegmentType = SegmentTypes.Tutorial;
        TargetSpeed = tutorialZone?.Speed ?? easyZoneSpeed;
        currentQueuedLength = tutorialStartLength;
        boostZone = tutorialZone;
        float total = 0f;
        if (tutorialZone != null)
            foreach (var level in tutorialZone.segments)
            {
                queuedSegments.Enqueue(level);
                total += level?.segmentLength ?? 0f;
            }
        queuedDistanceRemaining = total + tutorialStartLength;
        CurrentTrackLength = queuedDistanceRemaining + spaceAfterTutorial;
        SpawnQueuedSegments();
    }

    /// <summary>A crash in the tutorial: stop, wait, then run the world back 20 units. Once per crash.</summary>
    public void RewindTutorial()
    {
        if (IsRewindUnderWay) return;
        InGamePanel.inGameTutorialPanel.Hide();
        RewindSegment();
    }

    public void RewindSegment()
    {
        if (IsRewindUnderWay) return;
        rewindRoutine = StartCoroutine(CrashThenRewind());
    }

    // The 2 s wait counts as under way too, so a second crash in it cannot queue a second rewind.
    private bool IsRewindUnderWay => IsRewinding || rewindRoutine != null;

    private IEnumerator CrashThenRewind()
    {
        CurrentSpeed = TargetSpeed = 0f;
        yield return RewindWait;
        Host?.SetMusicSpeed(-1f);
        rewindDistance = TutorialRewindDistance;
        TargetSpeed = -rewindSpeed;
        Host?.ResetCharacter();
        rewindRoutine = null;
    }

    private void FinishRewind()
    {
        rewindDistance = 0f;
        TargetSpeed = currentWorld?.tutorialZone?.Speed ?? easyZoneSpeed;
        CurrentSpeed = 0f;
        Host?.SetMusicSpeed(1f);
        UpdateSpeedLines();
        Host?.ResetObstacleAfterRewind();
    }

    // While rewinding the road behind the player must never show a gap.
    private void FillStreetBehindPlayer()
    {
        float smallest = float.MaxValue;
        for (int i = 0; i < currentSegments.Count; i++)
        {
            var seg = currentSegments[i];
            if (!seg.streetSegment) continue;
            float z = seg.ZPos;
            if (z <= 0f) { smallest = 0f; break; }
            if (z < smallest) smallest = z;
        }
        if (smallest <= 0f || smallest == float.MaxValue) return;
        var background = RandomOf(currentZone?.backgroundSegments);
        if (background is null || background.segmentLength <= 0f) return;
        var segment = background.SpawnSegment(smallest - background.segmentLength, 0f);
        segment.streetSegment = true;
        currentSegments.Add(segment);
    }

    public void ResetAndContinue()
    {
        Host?.SetMusicSpeed(-1f);
        Host?.ResetCharacter();
    }
}
