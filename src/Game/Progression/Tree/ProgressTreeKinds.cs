/*
 * Holds the configured item kinds and checks that the list is not empty and repeats no type.
 */
using System.Text.Encodings.Web;
using Soulcaller.Engine.Storage;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Progression;

/// <summary>content/progression/tree_infos.json: the evolve tree's item kinds, in the order of every pass over them.</summary>
public sealed class ProgressTreeKinds : IValidatedContent
{
    public const string FileName = "progression/tree_infos.json";

    public List<TreeInfo> treeInfos = new();

    public void Validate(ContentCheck check)
    {
        check.Each(treeInfos, nameof(treeInfos), allowEmpty: false);
        // Compares each kind only with those before it, so a pair is reported once, at its later
        // entry: equal types at 0 and 2 fail at 2, naming 0.
        for (var i = 1; i < treeInfos.Count; i++)
            for (var k = 0; k < i; k++)
                check.At(nameof(treeInfos), i).At(nameof(TreeInfo.type)).Require(treeInfos[i].type != treeInfos[k].type,
                    $"{treeInfos[i].type} is listed twice (also at {k}); the kinds must be distinct");
    }
}
