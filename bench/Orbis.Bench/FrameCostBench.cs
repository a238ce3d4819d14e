using System.Globalization;
using BenchmarkDotNet.Attributes;
using Orbis.TestSupport;

namespace Orbis.Bench;

/// <summary>
/// What one frame costs the client on the main thread, without a window: a logic step and the repaint of a
/// screen full of text under a message dialog and the information strip, through the host callbacks into
/// the recording devices (no history, no frame buffer). Zoom 1 draws the bitmap fonts, zoom 2 the host fonts.
/// `dotnet run -c Release --project bench/Orbis.Bench -- --filter '*FrameCostBench*'`
/// </summary>
[MemoryDiagnoser]
public class FrameCostBench
{
    private BenchClient client = null!;
    private RecordingTextDevice text = null!;

    /// <summary>1: the 720 x 320 window; 2: the 1024 x 600 one.</summary>
    [Params(1, 2)]
    public int Zoom { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var (w, h) = Zoom == 1 ? (720, 320) : (1024, 600);
        text = new RecordingTextDevice();
        // The record that picks the small window; written before the client names its main thread.
        client = new BenchClient(new RecordingGraphicsDevice { Record = false }, text, w, h, Zoom,
            dataDir => { if (Zoom == 1) File.WriteAllBytes(Path.Combine(dataDir, "levelScreenKN"), [1]); });

        new TextWallScreen().switchToMe();
        GameCanvas.startOKDlg("Máy chủ tắt hoặc mất sóng. Kết nối lại sau ít phút, hoặc chọn một máy chủ khác trong danh sách.");
    }

    [GlobalCleanup]
    public void Cleanup() => client.Dispose();

    [Benchmark]
    public int LogicStepAndPaint()
    {
        if (!InfoDlg.isShow)
            InfoDlg.show("Thông báo", "Bạn nhận được 1.250 vàng và 3 viên ngọc", 100_000);
        client.Frame();
        // The text device keeps every draw; forget them so the history does not grow across iterations.
        text.Clear();
        return client.Main.paintCount;
    }

    /// <summary>Twenty-odd lines of Vietnamese in the common fonts over banded fills, like a busy list or chat screen.</summary>
    private sealed class TextWallScreen : mScreen
    {
        private static readonly string[] Lines =
        [
            "Chọn máy chủ để bắt đầu cuộc phiêu lưu của bạn",
            "Đã kết nối: IVL 1 SAO — người chơi trực tuyến 1.024",
            "Nhiệm vụ: tiêu diệt 20 quái vật ở Rừng Xương Khô",
            "Phần thưởng: 5.000 kinh nghiệm, 300 vàng, 1 bình hồi máu",
            "[Thế giới] Hiệp sĩ Ánh Trăng: ai đi săn boss tối nay không?",
            "[Bang hội] Chúc mừng thành viên mới gia nhập bang!",
            "Sức mạnh 1.234.567  Thể lực 89.012  Kỹ năng 12/20",
        ];

        public override void paint(mGraphics g)
        {
            var fonts = new[] { mFont.tahoma_7b_white, mFont.tahoma_7_white, mFont.tahoma_7b_yellow, mFont.tahoma_7_grey, mFont.tahoma_7b_green };
            int lineH = mFont.tahoma_7b_white.getHeight() + 2;
            for (int y = 0, i = 0; y < GameCanvas.h; y += lineH, i++)
            {
                g.setColor(i % 2 == 0 ? 0x0B1E3A : 0x122A4E);
                g.fillRect(0, y, GameCanvas.w, lineH);
                var font = fonts[i % fonts.Length];
                font.drawString(g, Lines[i % Lines.Length], 4, y + 1, mFont.LEFT);
                mFont.number_yellow.drawString(g, (i * 137).ToString(CultureInfo.InvariantCulture), GameCanvas.w - 4, y + 1, mFont.RIGHT);
            }
        }
    }
}
