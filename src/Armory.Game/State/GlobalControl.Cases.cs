using System.Reflection;
using Armory.Game.Catalogue;

namespace Armory.Game.State;

public sealed partial class GlobalControl
{
    // The nineteen skins_… fields, found once by the names the case table gives them.
    private static readonly Dictionary<string, FieldInfo> CaseFields = CaseCatalogues.Table.ToDictionary(
        rule => rule.CaseKey,
        rule => typeof(GlobalControl).GetField(rule.FieldName)
            ?? throw new InvalidOperationException($"GlobalControl has no field {rule.FieldName} for the case \"{rule.CaseKey}\"."));

    /// <summary>Stores every special case's catalogue in its field.</summary>
    public void SetCaseCatalogues(CaseCatalogues cases)
    {
        ArgumentNullException.ThrowIfNull(cases);
        foreach (var (caseKey, caseSkins) in cases.All) CaseFields[caseKey].SetValue(this, caseSkins);
    }

    /// <summary>What the case screen draws from for <paramref name="caseType"/>: a clone of the master for "normal".</summary>
    public Skins CaseSkins(string caseType) =>
        caseType == CaseKeys.Normal
            ? skins.Clone()
            : CaseFields.TryGetValue(caseType, out var field)
                ? (Skins)field.GetValue(this)!
                : throw new ArgumentException($"\"{caseType}\" is not a case key.", nameof(caseType));
}
