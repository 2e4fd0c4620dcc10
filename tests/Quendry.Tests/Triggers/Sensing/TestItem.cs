/*
 * An inventory item that describes the name "key" as "key (TestItem)".
 */
using Quendry.Model.Seams;

namespace Quendry.Tests.Triggers.Sensing;

internal sealed class TestItem(string name) : IInventoryItem
{
    public string Description => name + " (TestItem)";
}
