namespace Plumtock.Game.Data;

/// <summary>The skins the shop offers, in display order, as catalogue indices.</summary>
public sealed class CharacterData
{
    public List<int> birdID = new();

    /// <summary>
    /// Every skin of the catalogue in catalogue order. The shop names items by list position while
    /// the run reads the selection as a catalogue index, so this identity list keeps the two in step.
    /// </summary>
    public static CharacterData AllSkins(BirdData birds)
    {
        var data = new CharacterData();
        for (var i = 0; i < birds.birdDataInfo.Count; i++)
            data.birdID.Add(i);
        return data;
    }
}
