/*
 * Follows a save failure from SaveStatus to the text of the banner. SaveStatus takes failures and
 * successes by path and offers Failing, Reason and Recoveries. The banner built on it is read
 * through Shown, after a Step that lets it take up the latest change.
 */
using Engine.Headless;
using Game.Menus;
using Game.Storage;

namespace Game.Tests.Menus;

public class SaveStatusBannerTests
{
    [Fact]
    public void The_banner_shows_the_reason_while_a_save_fails_and_says_once_when_saving_works_again()
    {
        using var driver = new HeadlessDriver(() => { });
        var status = new SaveStatus();
        SaveStatusBanner banner = SaveStatusBanner.Build(status);
        driver.Step();
        Assert.Null(banner.Shown);

        status.Failed("/world", "the disk is full");
        status.Failed("/settings", "the disk is full");
        driver.Step();
        Assert.Equal("Progress is not being saved: the disk is full", banner.Shown);
        Assert.Contains("Progress is not being saved: the disk is full", driver.Backend.Texts());

        // One writer recovering is not enough while another still fails.
        status.Succeeded("/world");
        driver.Step();
        Assert.Equal("Progress is not being saved: the disk is full", banner.Shown);

        status.Succeeded("/settings");
        driver.Step(1f);
        Assert.Equal("Progress is being saved again", banner.Shown);
        // The recovery message is still there after the step of 1 and gone after a further 4.1,
        // which leaves Shown null.
        driver.Step(4.1f);
        Assert.Null(banner.Shown);
    }

    [Fact]
    public void A_folder_found_unwritable_at_start_is_reported_until_a_write_works()
    {
        var status = new SaveStatus();
        status.FolderUnwritable("the data folder is read-only");
        Assert.Equal((true, "the data folder is read-only"), (status.Failing, status.Reason));

        status.Succeeded("/settings.dat");

        // The folder report names no path, so a success for a single file ends it and counts as
        // one recovery.
        Assert.Equal((false, 1), (status.Failing, status.Recoveries));
    }
}
