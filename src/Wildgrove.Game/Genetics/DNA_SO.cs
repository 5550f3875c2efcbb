/*
 * Keeps the equipped kinds in one list that DNAManager edits and DNAProgress stores. An edit takes
 * two steps: UpdateDataByID replaces, adds or drops a kind's record and flags it, then SaveChange
 * lets the flagged records rebuild their changed rows.
 */
namespace Wildgrove.Game.Genetics;

/// <summary>The equipped kinds, one record each; a kind has a record exactly while it has an item on.</summary>
public sealed class DNA_SO
{
    public List<DNAEditorSaving> animalDNASaving = new();

    public void Init()
    {
        foreach (var saving in animalDNASaving)
        {
            saving.Init();
        }
    }

    public DNAEditorSaving? GetRecord(int inAnimalID) => animalDNASaving.Find(s => s.ID == inAnimalID);

    public void UpdateDataByID(int inAnimalID, List<int> inEquits)
    {
        var record = GetRecord(inAnimalID);
        if (record != null)
        {
            if (inEquits.Count > 0)
            {
                record.Equits = new List<int>(inEquits);
            }
            else
            {
                animalDNASaving.Remove(record);
            }
        }
        else
        {
            if (inEquits.Count == 0)
            {
                return;
            }

            record = new DNAEditorSaving(inAnimalID) { Equits = inEquits };
            record.Init();
            animalDNASaving.Add(record);
        }

        record.isChange = true;
    }

    /// <summary>
    /// Null both for a kind without a record and for one whose table row was not found at Init, so
    /// callers fall back to the plain row.
    /// </summary>
    public Data.AnimalDefine? GetAnimalDefineByID(int inAnimalID) => GetRecord(inAnimalID)?.EquitDef;

    public void SaveChange()
    {
        foreach (var saving in animalDNASaving)
        {
            saving.SaveChange();
        }
    }
}
