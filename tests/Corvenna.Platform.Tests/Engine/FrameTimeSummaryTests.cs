/*
 * Checks that FrameTimeSummary leaves out its warm-up frames and takes percentiles of the rest by
 * rank, for a short run, for a run that never leaves the warm-up and for one of thousands of
 * frames.
 */
using Corvenna.Engine;

namespace Corvenna.Platform.Tests.Engine;

public class FrameTimeSummaryTests
{
    [Fact]
    public void Warm_up_frames_are_left_out_and_the_rest_summed_up_by_rank()
    {
        var summary = new FrameTimeSummary();
        for (var i = 0; i < FrameTimeSummary.WarmUpFrames; i++)
        {
            summary.Add(500.0);
        }

        // 1..20 ms in a shuffled order: the median is the 10th, the 95th percentile the 19th.
        for (var i = 0; i < 20; i++)
        {
            // 7 and 20 share no factor, so each value from 1 to 20 comes up once: i = 0, 1, 2, 3
            // gives 1, 8, 15, 2.
            summary.Add(((i * 7) % 20) + 1);
        }

        Assert.Equal(20, summary.Count);
        Assert.Equal(10.0, summary.Percentile(0.5));
        Assert.Equal(19.0, summary.Percentile(0.95));
        Assert.Equal(20.0, summary.Percentile(1.0));
        Assert.Equal("frame time over 20 frames: median 10.0 ms, 95th percentile 19.0 ms, worst 20.0 ms", summary.ToString());
    }

    [Fact]
    public void A_run_shorter_than_the_warm_up_says_so()
    {
        var summary = new FrameTimeSummary();
        // The lone sample falls within the warm-up, so nothing is left to rank and the percentile
        // is 0 rather than an exception.
        summary.Add(3.0);
        Assert.Equal(0.0, summary.Percentile(0.5));
        Assert.Contains("no frames", summary.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Long_runs_keep_every_frame()
    {
        var summary = new FrameTimeSummary();
        for (var i = 0; i < 5000 + FrameTimeSummary.WarmUpFrames; i++)
        {
            // After the warm-up, 1.0 and 2.0 alternate, 2500 of each. Rank 2500 of 5000 is
            // therefore the last 1.0, which makes the median 1.0 and not 1.5.
            summary.Add(i < FrameTimeSummary.WarmUpFrames ? 0.0 : 1.0 + (i % 2));
        }

        Assert.Equal(5000, summary.Count);
        Assert.Equal(2.0, summary.Percentile(1.0));
        Assert.Equal(1.0, summary.Percentile(0.5));
    }
}
