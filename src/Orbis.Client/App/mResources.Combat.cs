/*
 * Holds the fixed Vietnamese texts for combat, skills, revival and fight modes; being compile-time
 * constants, they stay the same whatever language number loadLanguage sets.
 */
namespace Orbis.Client;

public partial class mResources
{
    public const string miss = "Hụt";
    public const string HP = "HP";
    public const string KI = "KI";
    public const string NOT_ENOUGH_MP = "Không đủ KI để sử dụng";
    public const string NO_BEANS = "Bạn không còn đậu thần";
    public const string SKILL_NOT_UPGRADED = "Chiêu đánh hiện tại của bạn chưa nâng cấp độ";
    public const string REVIVE_HERE = "Hồi sinh";
    public const string GO_HOME = "Về nhà";
    public const string FIGHT_NORMAL = "Hòa bình";
    public const string FIGHT_FREE = "Tự do";
    public const string FIGHT_PRACTICE = "Luyện tập";
}
