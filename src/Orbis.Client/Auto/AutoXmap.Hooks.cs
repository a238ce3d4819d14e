namespace Orbis.Client;

// Where the rest of the client feeds the trip: the frame, the information line, the transport list.
public static partial class AutoXmap
{
    /// <summary>The world's refusal of an area the character may not enter yet.</summary>
    public const string CANNOT_ENTER = "Bạn chưa thể đến khu vực này";

    public static void Update()
    {
        var data = XmapData.GI();
        if (data.IsLoading)
            data.Update();
        if (IsXmapRunning)
            XmapController.Update();
    }

    /// <summary>Every text of the information line passes here: some of them end the trip.</summary>
    public static void Info(string text)
    {
        if (text == CANNOT_ENTER)
            XmapController.FinishXmap();
        if (!IsXmapRunning)
            return;
        var lower = text.ToLowerInvariant();
        if (lower.Contains("chức năng bảo vệ", StringComparison.Ordinal) || lower.Contains("đã hủy xmap", StringComparison.Ordinal))
            XmapController.FinishXmap();
    }

    /// <summary>The server's transport list is in the panel's rows: show it, unless the graph build asked for it.</summary>
    public static void ShowPanelMapTrans()
    {
        IsMapTransAsXmap = false;
        if (IsShowPanelMapTrans)
        {
            var panel = GameCanvas.panel ??= new Panel();
            panel.setTypeMapTrans();
            panel.show();
        }
        else
        {
            IsShowPanelMapTrans = true;
        }
    }

    /// <summary>A row of the transport page was picked: a travel destination, or a real capsule jump.</summary>
    public static void SelectMapTrans(int selected)
    {
        var rows = GameCanvas.panel?.mapNames ?? [];
        if (selected < 0 || selected >= rows.Length)
            return;
        if (!IsMapTransAsXmap)
        {
            SaveIdMapCapsuleReturn();
            Service.gI().requestMapSelect(selected);
            return;
        }
        InfoDlg.hide();
        try
        {
            XmapController.StartRunToMapId(XmapData.GI().GetIdMapFromPanelXmap(rows[selected]));
        }
        catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException)
        {
            GameScr.info1.addInfo(XmapController.ERROR_DATA, 0);
        }
    }

    /// <summary>
    /// The map information could not be read past the new map's grid: finish loading the map as far as it
    /// came, tell the server it is loaded, leave the loading state, so the screen does not stay black.
    /// </summary>
    public static void FixBlackScreen()
    {
        Controller.loadCurrMap(0);
        Service.gI().finishLoadMap();
        Char.isLoadingMap = false;
    }
}
