namespace TopBins.Game.Frontend;

/// <summary>Development switch: while set, every frame wipes the whole preferences store (a fresh installation).</summary>
public sealed class PreferenceManager : Behaviour
{
    public bool deletePlayerPref;

    protected override void Update()
    {
        if (deletePlayerPref) Prefs.DeleteAll();
    }
}
