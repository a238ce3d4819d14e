/*
 * Decodes the caption answer of each class back from its payload, a count byte followed by that
 * many strings, and checks the level names it carries.
 */
using System.Text;
using Orbis.Server.Content;
using Orbis.Server.World;

namespace Orbis.Server.Tests;

public sealed class LevelNamesTests
{
    [Fact]
    public void Each_class_names_every_level_once_in_its_own_words_and_the_caption_answer_carries_them()
    {
        var all = new List<string>();
        for (int c = 0; c < StartingCharacter.CLASSES; c++)
        {
            var r = new myReader(WorldMessages.Captions(c).getData()!);
            var names = Enumerable.Range(0, r.readByte()).Select(_ => r.readUTF()).ToList();
            Assert.Equal(LevelTable.LEVELS, names.Count);
            Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
            Assert.All(names, n => Assert.True(n.IsNormalized(NormalizationForm.FormC), n));
            all.AddRange(names);
        }
        // Names unique within a class can still clash between two classes, and only this
        // comparison over the joined list shows it.
        Assert.Equal(all.Count, all.Distinct(StringComparer.Ordinal).Count());
    }
}
