using Steadyhand.Platform;

namespace Steadyhand.Services;

/// <summary>The cross-promotion list: told how many more-games pictures arrived; never opened on this platform.</summary>
public class LCMoreGames : Component
{
    /// <summary>The list, set when it wakes.</summary>
    public static LCMoreGames? instance;

    /// <summary>The entries of the list.</summary>
    public List<Entity> MGList = new();

    /// <summary>The list was told its size.</summary>
    public bool IsCreatedMGList;

    /// <summary>The number of more-games pictures.</summary>
    public int MgListCount;

    protected override void OnWake()
    {
        instance = this;
        IsCreatedMGList = false;
        Entity.SetActive(false);
    }

    /// <summary>Records how many more-games pictures there are.</summary>
    public void CreateMGList(int count)
    {
        MgListCount = count;
        IsCreatedMGList = true;
    }

    public void Open()
    {
    }

    public void Close() => Entity.SetActive(false);
}
