using Steadyhand.Platform;

namespace Steadyhand.Services;

public partial class AdManager
{
    /// <summary>Steps one advance may take over a rotation list before it rests, whatever the list's length.</summary>
    public const int MaxRotationSteps = 3;

    /// <summary>Restarts both network rotations: each position goes to the first network code that is not 0.</summary>
    public void SetInitialAdIndex()
    {
        Log.Info("---- SetInitialAdIndex");
        AdIndexAtRAdsList = -1;
        AdIndexAtVideoRAdsList = -1;
        RotationAdCheckCount = 0;
        setNextInterstitialAdIndex();
        RotationVideoAdCheckCount = 0;
        setNextVideoAdIndex();
    }

    /// <summary>Moves the interstitial rotation on to its next network.</summary>
    public void setNextInterstitialAdIndex() =>
        AdIndexAtRAdsList = Advance(RotationAdsList, AdIndexAtRAdsList, ref RotationAdCheckCount);

    /// <summary>Moves the rewarded-video rotation on to its next network.</summary>
    public void setNextVideoAdIndex() =>
        AdIndexAtVideoRAdsList = Advance(RotationVideoAdsList, AdIndexAtVideoRAdsList, ref RotationVideoAdCheckCount);

    /// <summary>
    /// One advance: step the position (wrapping to 0) until it holds a code other than 0 or the step
    /// counter reaches <see cref="MaxRotationSteps"/>. An empty list leaves the position where it is.
    /// </summary>
    internal static int Advance(List<int> list, int position, ref int steps)
    {
        if (list.Count == 0) return position;
        do
        {
            steps++;
            position++;
            if (position >= list.Count) position = 0;
        }
        while (list[position] == 0 && steps < MaxRotationSteps);
        return position;
    }
}
