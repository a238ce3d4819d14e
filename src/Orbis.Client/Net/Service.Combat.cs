namespace Orbis.Client;

// Combat and skills.
public partial class Service
{
    public const int ATTACK_NONE = 0;
    public const int ATTACK_N_P = 1;
    public const int ATTACK_P_N = 2;

    /// <summary>Marks a companion monster in an attack on monsters: its id follows as an int.</summary>
    private const sbyte MOB_ME_MARK = -1;

    /// <summary>Status byte of a skill aimed at a point rather than a target.</summary>
    public const sbyte SKILL_NOT_FOCUS_AIMED = 20;

    /// <summary>SUB_COMMAND sub-command of the pet's potential points (the number BAG_SORT also names).</summary>
    public const sbyte POTENTIAL_UP_PET = 18;

    /// <summary>
    /// Attacks the monsters in <paramref name="vMob"/> and the players in <paramref name="vChar"/> (a null
    /// player slot travels as -1). With type 0, no target, or targets of both kinds and a type other than
    /// 1 or 2, nothing is sent.
    /// </summary>
    public void sendPlayerAttack(MyVector? vMob, MyVector? vChar, int type)
    {
        if (type == ATTACK_NONE)
            return;
        var mobs = vMob?.OfType<Mob>().ToArray() ?? [];
        var chars = vChar?.Select(o => o as Char).ToArray() ?? [];
        Message msg;
        if (mobs.Length > 0 && chars.Length > 0)
        {
            sbyte command;
            if (type == ATTACK_P_N)
                command = Cmd.PLAYER_ATTACK_P_N;
            else if (type == ATTACK_N_P)
                command = Cmd.PLAYER_ATTACK_N_P;
            else
                return;
            msg = new Message(command);
            var w = msg.writer();
            w.writeByte(mobs.Length);
            foreach (var m in mobs)
                w.writeByte(m.mobId);
            foreach (var c in chars)
                w.writeInt(c?.charID ?? -1);
        }
        else if (chars.Length > 0)
        {
            msg = new Message(Cmd.PLAYER_ATTACK_PLAYER);
            foreach (var c in chars)
                msg.writer().writeInt(c?.charID ?? -1);
        }
        else if (mobs.Length > 0)
        {
            msg = new Message(Cmd.PLAYER_ATTACK_NPC);
            var w = msg.writer();
            foreach (var m in mobs)
            {
                if (m.isMobMe)
                {
                    w.writeByte(MOB_ME_MARK);
                    w.writeInt(m.mobId);
                }
                else
                {
                    w.writeByte(m.mobId);
                }
            }
        }
        else
        {
            return;
        }
        msg.writer().writeByte(Char.myCharz().cdir);
        send(msg);
    }

    public void skill_not_focus(int status)
    {
        var msg = new Message(Cmd.SKILL_NOT_FOCUS);
        msg.writer().writeByte(status);
        send(msg);
    }

    public void new_skill_not_focus(int idTemplateSkill, int dir, int x, int y)
    {
        var me = Char.myCharz();
        var msg = new Message(Cmd.SKILL_NOT_FOCUS);
        var w = msg.writer();
        w.writeByte(SKILL_NOT_FOCUS_AIMED);
        w.writeByte(idTemplateSkill);
        w.writeShort(me.cx);
        w.writeShort(me.cy);
        w.writeByte(dir);
        w.writeShort(x);
        w.writeShort(y);
        send(msg);
    }

    public void selectSkill(int skillTemplateId)
    {
        var msg = new Message(Cmd.SKILL_SELECT);
        msg.writer().writeShort(skillTemplateId);
        send(msg);
    }

    /// <summary>Asks for a fighting mode (the answer is the mode's broadcast, SUB_COMMAND 35, to everyone in the zone).</summary>
    public void changeTypePk(int mode)
    {
        var msg = messageSubCommand(Cmd.UPDATE_TYPE_PK);
        msg.writer().writeByte(mode);
        send(msg);
    }

    public void upSkill(int skillTemplateId, int point)
    {
        var msg = messageSubCommand(Cmd.SKILL_UP);
        msg.writer().writeShort(skillTemplateId);
        msg.writer().writeByte(point);
        send(msg);
    }

    /// <summary>Spends potential points on the character, or with <paramref name="forPet"/> on the pet.</summary>
    public void upPotential(bool forPet, int typePotential, int num)
    {
        var msg = messageSubCommand(forPet ? POTENTIAL_UP_PET : Cmd.POTENTIAL_UP);
        msg.writer().writeByte(typePotential);
        msg.writer().writeShort(num);
        send(msg);
    }

    public void speacialSkill(int index)
    {
        var msg = new Message(Cmd.SPEACIAL_SKILL);
        msg.writer().writeByte(index);
        send(msg);
    }

    /// <summary>The skill ids of the shortcut slots, every byte in order without a count.</summary>
    public void changeOnKeyScr(sbyte[] skill)
    {
        var msg = new Message(Cmd.CHANGE_ONSKILL);
        msg.writer().write(skill);
        send(msg);
    }

    public void player_vs_player(int action, int type, int playerId)
    {
        var msg = new Message(Cmd.PLAYER_VS_PLAYER);
        var w = msg.writer();
        w.writeByte(action);
        w.writeByte(type);
        w.writeInt(playerId);
        send(msg);
    }

    public void addCuuSat(int charId) => sendInt(Cmd.ADD_CUU_SAT, charId);

    public void sendThachDau(int id) => sendInt(Cmd.THACHDAU, id);

    public void funsion(int type) => sendByte(Cmd.FUSION, type);

    public void requestPean() => send(Cmd.REQUEST_PEAN);

    /// <summary>One typed character of the monster captcha.</summary>
    public void mobCapcha(char ch)
    {
        var msg = new Message(Cmd.MOB_CAPCHA);
        msg.writer().writeChar(ch);
        send(msg);
    }

    private void sendByte(sbyte command, int value)
    {
        var msg = new Message(command);
        msg.writer().writeByte(value);
        send(msg);
    }

    private void sendInt(sbyte command, int value)
    {
        var msg = new Message(command);
        msg.writer().writeInt(value);
        send(msg);
    }
}
