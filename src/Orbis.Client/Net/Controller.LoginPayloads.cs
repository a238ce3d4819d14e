namespace Orbis.Client;

// What the server sends between the login and the first map: the account's characters, the request to
// create one, the local character with its statistics, worn items, bag and box.
public partial class Controller
{
    private const sbyte ACTION_LIST = 0, ACTION_BOX_OPEN = 1, ACTION_SLOT_QUANTITY = 2;
    /// <summary>Record suffix, after the character's name, of the clan-invite view setting.</summary>
    private const string CLAN_INVITE_RECORD_SUFFIX = "vci";

    /// <summary>The account's characters: the choice screen lists them.</summary>
    private void onCharacterList(Message msg)
    {
        LoginScr.onLoginAnswered();
        var r = msg.reader();
        int n = r.readByte();
        Res.outz("[LEN] sl nguoi choi " + n);
        var list = new List<PlayerData>(Math.Max(n, 0));
        try
        {
            for (var i = 0; i < n; i++)
                list.Add(new PlayerData(r.readInt(), r.readUTF(), r.readShort(), r.readShort(), r.readShort(), r.readLong()));
        }
        finally
        {
            // A list cut short still shows the characters that arrived whole.
            ChooseCharScr.playerData = list.ToArray();
            GameCanvas.endDlg();
            GameCanvas.chooseCharScr ??= new ChooseCharScr();
            GameCanvas.chooseCharScr.switchToMe();
            GameCanvas.chooseCharScr.updateChooseCharacter(n);
        }
    }

    /// <summary>The account has no character yet (or asked for another one): show the creation screen.</summary>
    private void onCreatePlayer(Message msg)
    {
        LoginScr.onLoginAnswered();
        BgItemImages.imgNew.clear();
        GameCanvas.endDlg();
        CreateCharScr.gI().switchToMe();
    }

    /// <summary>The login was accepted: the form remembers (or forgets) it, then the data versions are checked.</summary>
    private void onUpdateVersion(Message msg)
    {
        GameCanvas.loginScr?.onLoginAccepted();
        LoginScr.onLoginAnswered();
        // The characters listed before belong to the previous login; this account's list comes with its own message.
        ChooseCharScr.playerData = [];
        GameScr.onUpdateVersion(msg);
    }

    private void onMeLoadAll(Message msg)
    {
        GameScr.vCharInMap.removeAllElements();
        GameScr.vItemMap.removeAllElements();
        Char.vItemTime.removeAllElements();
        var me = Char.myCharz();
        GameScr.currentCharViewInfo = me;
        var r = msg.reader();
        me.charID = r.readInt();
        me.ctaskId = r.readByte();
        me.cgender = r.readByte();
        me.head = r.readShort();
        me.cName = r.readUTF();
        me.cPk = r.readByte();
        me.cTypePk = r.readByte();
        me.cPower = r.readLong();
        me.applyPowerLevel();
        me.eff5BuffHp = r.readShort();
        me.eff5BuffMp = r.readShort();
        int classIndex = r.readByte();
        // The class table may not be loaded yet on a first start; the character then has none for now.
        me.nClass = classIndex >= 0 && classIndex < GameScr.nClasss.Length ? GameScr.nClasss[classIndex] : null;
        readLearnedSkills(r, me);
        GameScr.loadSkillBars();
        GameScr.clearDeath();
        me.xu = r.readLong();
        me.luongKhoa = r.readInt();
        me.luong = r.readInt();

        me.setDefaultPart();
        me.arrItemBody = Item.readSlots(r);
        applyWornParts(me);
        me.arrItemBag = Item.readSlots(r);
        GameScr.hpPotion = countBeans(me.arrItemBag);
        me.arrItemBox = Item.readSlots(r);

        me.statusMe = 4;
        GameScr.isViewClanInvite = Rms.loadRMSInt(me.cName + CLAN_INVITE_RECORD_SUFFIX) > 0;
        int pairs = r.readShort();
        var heads = new short[Math.Max(pairs, 0)];
        var avatars = new short[heads.Length];
        for (var i = 0; i < heads.Length; i++)
        {
            heads[i] = r.readShort();
            avatars[i] = r.readShort();
        }
        Char.idHead = heads;
        Char.idAvatar = avatars;
        var rows = GameScr.info1.charId;
        for (var i = 0; i < rows.Length; i++)
            rows[i] = new int[3];
        var row = new int[3];
        for (var i = 0; i < row.Length; i++)
            row[i] = r.readShort();
        if (me.cgender >= 0 && me.cgender < rows.Length)
            rows[me.cgender] = row;
        me.isNhapThe = r.readByte() == 1;
        GameScr.deltaTime = mSystem.currentTimeMillis() - r.readInt() * 1000L;
        var newMember = r.readByte();
        GameScr.isNewMember = newMember;
        me.isTichXanh = newMember == 1;
        Service.gI().updateCaption(me.cgender);
        Service.gI().androidPack();
        me.idAuraEff = r.readShort();
        me.idEff_Set_Item = r.readByte();
        me.idHat = r.readShort();
        me.isTichDo = r.readByte() == 1;
        ServerWait.onWorldStart();
    }

    private static void readLearnedSkills(myReader r, Char me)
    {
        var skills = new List<Skill>();
        int n = r.readByte();
        for (var i = 0; i < n; i++)
        {
            var id = r.readShort();
            if (Skills.get(id) is { } skill)
                skills.Add(skill);
            else
                Res.outz("ME_LOAD_ALL: unknown skill " + id);
        }
        skills.Sort((a, b) => (a.template?.id ?? 0).CompareTo(b.template?.id ?? 0));
        me.vSkill = new MyVector();
        foreach (var s in skills)
            me.vSkill.addElement(s);
    }

    /// <summary>A worn shirt shows its part as the body, worn trousers as the legs.</summary>
    private static void applyWornParts(Char me)
    {
        foreach (var item in me.arrItemBody)
        {
            if (item?.template is not { part: >= 0 } t)
                continue;
            if (t.type == Item.TYPE_AO)
                me.body = t.part;
            else if (t.type == Item.TYPE_QUAN)
                me.leg = t.part;
        }
    }

    private static int countBeans(Item?[] bag)
    {
        var total = 0;
        foreach (var item in bag)
            if (item != null && item.isType(Item.TYPE_DAUTHAN))
                total += item.quantity;
        return total;
    }

    private void onMeLoadPoint(Message msg)
    {
        var me = Char.myCharz();
        var r = msg.reader();
        me.cHPGoc = r.readInt();
        me.cMPGoc = r.readInt();
        me.cDamGoc = r.readInt();
        me.cHPFull = msg.readLong();
        me.cMPFull = msg.readLong();
        me.cHP = msg.readLong();
        me.cMP = msg.readLong();
        r.readByte();
        me.cspeed = 7;
        me.hpFrom1000TiemNang = r.readByte();
        me.mpFrom1000TiemNang = r.readByte();
        me.damFrom1000TiemNang = r.readByte();
        me.cDamFull = msg.readLong();
        me.cDefull = r.readInt();
        me.cCriticalFull = r.readByte();
        me.cTiemNang = r.readLong();
        me.expForOneAdd = r.readShort();
        me.cDefGoc = r.readShort();
        me.cCriticalGoc = r.readByte();
        me.tlDef = r.readInt();
        me.tlPst = r.readInt();
        me.tlNeDon = r.readInt();
        me.tlHutHp = r.readInt();
        me.tlHutMp = r.readInt();
        me.tileGiamTDHS = r.readInt();
        me.timeGiamTDHS = r.readInt();
        me.khangTDHS = r.readBool();
        me.isKhongLanh = r.readBool();
        me.wearingVoHinh = r.readBool();
        me.teleport = r.readBool();
        InfoDlg.hide();
    }

    private void onBody(Message msg)
    {
        var r = msg.reader();
        if (r.readByte() != ACTION_LIST)
            return;
        var me = Char.myCharz();
        me.head = r.readShort();
        me.setDefaultPart();
        me.arrItemBody = Item.readSlots(r);
        applyWornParts(me);
    }

    private void onBag(Message msg)
    {
        var r = msg.reader();
        var action = r.readByte();
        Res.outz("cAction= " + action);
        var me = Char.myCharz();
        if (action == ACTION_LIST)
        {
            me.arrItemBag = Item.readSlots(r);
            GameScr.hpPotion = countBeans(me.arrItemBag);
            GameScr.beanAnswered();
            foreach (var item in me.arrItemBag)
                if (item != null)
                    item.compare = compareWithWorn(item, me.arrItemBody);
        }
        else if (action == ACTION_SLOT_QUANTITY)
            setSlotQuantity(me.arrItemBag, r.readByte(), r.readInt(), countsBeans: true);
    }

    private void onBox(Message msg)
    {
        var r = msg.reader();
        var action = r.readByte();
        var me = Char.myCharz();
        switch (action)
        {
            case ACTION_LIST:
                me.arrItemBox = Item.readSlots(r);
                Panel.hasUse = me.arrItemBox.Count(i => i != null);
                break;
            case ACTION_BOX_OPEN:
                // The box tab of the panel opens from the panel itself; here only which box it shows.
                Panel.isBoxClan = r.readByte() == 1;
                break;
            case ACTION_SLOT_QUANTITY:
                setSlotQuantity(me.arrItemBox, r.readByte(), r.readInt(), countsBeans: false);
                break;
        }
    }

    /// <summary>A slot's new quantity; 0 empties it. Beans in the bag keep the bean count in step.</summary>
    private static void setSlotQuantity(Item?[] slots, int index, int quantity, bool countsBeans)
    {
        if (index < 0 || index >= slots.Length || slots[index] is not { } item)
        {
            Res.outz("slot quantity for a missing slot " + index);
            return;
        }
        if (countsBeans && item.isType(Item.TYPE_DAUTHAN))
        {
            GameScr.hpPotion = Math.Max(0, GameScr.hpPotion + quantity - item.quantity);
            GameScr.beanAnswered();
        }
        if (quantity == 0)
            slots[index] = null;
        else
            item.quantity = quantity;
    }

    /// <summary>Against the worn item of the same kind: the difference of their option totals, by sign.</summary>
    internal static int compareWithWorn(Item item, Item?[] worn)
    {
        if (item.template == null)
            return 0;
        foreach (var w in worn)
            if (w?.template != null && w.template.type == item.template.type)
                return Math.Sign(item.optionScore() - w.optionScore());
        return 0;
    }
}
