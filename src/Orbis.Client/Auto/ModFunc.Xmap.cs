namespace Orbis.Client;

// The movement and bag helpers a trip uses.
public partial class ModFunc
{
    /// <summary>The bag slot of the first item of that template, or -1.</summary>
    public static int FindItemIndex(int idItem)
    {
        foreach (var item in Char.myCharz().arrItemBag)
        {
            if (item?.template?.id == idItem)
                return item.indexUI;
        }
        return -1;
    }
}
