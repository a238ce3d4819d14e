/*
 * Holds a delete caption and two key prompts as constants.
 */
namespace Orbis.Client;

public partial class mResources
{
    public const string DELETE = "Xóa";
    /// <summary>
    /// The bracket is left open, so the code building the prompt must append the rest and close it.
    /// </summary>
    public const string PRESS_SHARP_TO_ACCEPT = "Nhấn # để đồng ý (";
    public const string PRESS_Y_TO_ACCEPT = "Nhấn Y để đồng ý (";
}
